/*
 * Converts a record to an XML document and back, guided by the member list of its RecordKind.
 * Write walks the members through WriteRecord, which calls itself for nested records and list
 * items and uses Scalar for plain values. Read loads the text into an XmlDocument through a
 * restricted reader, then ReadRecord and ReadValue call each other down the tree. Both directions
 * count depth from 0 at the root against the same limit, and no state is kept between calls.
 */
using System.Globalization;
using System.Text;
using System.Xml;

namespace Orv;

/// <summary>
/// Records as XML documents: one element per record, one child element per member. Kept for reading
/// older data. Document type declarations are refused and nothing outside the text is ever fetched.
/// </summary>
internal static class XmlRecordCodec
{
    private const string InstanceNs = "http://www.w3.org/2001/XMLSchema-instance";

    /// <summary>
    /// A DOCTYPE makes the reader throw, and the length cap repeats the check in Read. With
    /// comments, processing instructions and layout whitespace dropped, the tree holds little
    /// besides elements and their text.
    /// </summary>
    public static XmlReaderSettings ReaderSettings() => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersFromEntities = 1024,
        MaxCharactersInDocument = CodecLimits.MaxTextLength,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
    };

    public static string Write(object record, RecordKind kind)
    {
        var sb = new StringBuilder();
        var settings = new XmlWriterSettings { Encoding = new UTF8Encoding(false), OmitXmlDeclaration = false, Indent = false };
        // Both writers must be disposed before the builder is read, since XmlWriter buffers its
        // output.
        using (var sw = new Utf8StringWriter(sb))
        using (XmlWriter w = XmlWriter.Create(sw, settings))
        {
            w.WriteStartDocument();
            WriteRecord(w, kind.Name, record, kind, 0);
            w.WriteEndDocument();
        }
        return sb.ToString();
    }

    /// <summary>Reads a record; throws on malformed or hostile text (the handler reports it).</summary>
    public static object Read(string text, RecordKind kind)
    {
        if (text.Length > CodecLimits.MaxTextLength) throw new CodecException("text too long");
        var doc = new XmlDocument { XmlResolver = null };
        using (var sr = new StringReader(text))
        using (XmlReader r = XmlReader.Create(sr, ReaderSettings()))
            doc.Load(r);
        XmlElement root = doc.DocumentElement ?? throw new CodecException("no record");
        // A root marked nil comes back as null and is refused here. The root's name is not
        // compared with the kind; the caller's choice of kind decides how the children are read.
        return ReadRecord(root, kind, 0) ?? throw new CodecException("no record");
    }

    private static void WriteRecord(XmlWriter w, string elementName, object? record, RecordKind kind, int depth)
    {
        // Depth equal to the limit still passes. The check also ends the recursion if records
        // refer to each other in a cycle.
        if (depth > CodecLimits.MaxDepth) throw new InvalidOperationException("Records nest too deeply to save.");
        w.WriteStartElement(elementName);
        if (record is null)
        {
            // The nil mark tells a null record from one whose members are all at their defaults.
            w.WriteAttributeString("xsi", "nil", InstanceNs, "true");
            w.WriteEndElement();
            return;
        }
        foreach (RecordMember m in kind.Members)
        {
            object? v = m.Get(record);
            switch (m.Type)
            {
                case MemberType.Record:
                    WriteRecord(w, m.Name, v, m.Element!, depth + 1);
                    break;
                case MemberType.RecordList:
                    w.WriteStartElement(m.Name);
                    // A null list is written as an empty element, so it reads back as an empty
                    // list.
                    if (v is System.Collections.IList list)
                        foreach (object? item in list) WriteRecord(w, m.Element!.Name, item, m.Element!, depth + 1);
                    w.WriteEndElement();
                    break;
                // No element is written for null text, so reading keeps the default from Create: a
                // null controllerID in AnimStateData returns as "".
                case MemberType.Text when v is null:
                    break;
                default:
                    w.WriteElementString(m.Name, Scalar(m, v));
                    break;
            }
        }
        w.WriteEndElement();
    }

    /// <summary>
    /// The casts unbox and need the exact type, which TypeOf settled from the field. Enums are
    /// written by name, or as a number when the value has no name; ReadValue accepts both.
    /// </summary>
    private static string Scalar(RecordMember m, object? v) => m.Type switch
    {
        MemberType.Bool => (bool)v! ? "true" : "false",
        MemberType.Int => SaveText.Int((int)v!),
        MemberType.Enum => v!.ToString()!,
        MemberType.Long => SaveText.Long((long)v!),
        MemberType.Float => SaveText.Float((float)v!),
        MemberType.Double => SaveText.Double((double)v!),
        _ => (string)v!,
    };

    private static object? ReadRecord(XmlElement e, RecordKind kind, int depth)
    {
        if (depth > CodecLimits.MaxDepth) throw new CodecException("too deep");
        if (e.GetAttribute("nil", InstanceNs) == "true") return null;
        object record = kind.Create();
        // Members without an element keep their defaults, and when an element is repeated the last
        // non-null value wins.
        foreach (XmlNode n in e.ChildNodes)
        {
            if (n is not XmlElement child) continue;
            // Older writers may carry members we no longer keep.
            RecordMember? m = kind.Find(child.LocalName);
            if (m is null) continue;
            object? value = ReadValue(child, m, depth);
            // Null means a nil record, and the member then keeps what Create gave it.
            if (value is not null) m.Set(record, value);
        }
        return record;
    }

    private static object? ReadValue(XmlElement e, RecordMember m, int depth)
    {
        // Trimmed for numbers, booleans and enums only; the Text case below takes InnerText again
        // so that outer spaces survive.
        string t = e.InnerText.Trim();
        switch (m.Type)
        {
            // Accepts true, false, 1 and 0. Bad input here and in the integer cases throws
            // FormatException or OverflowException, not CodecException, so callers must expect all
            // of them.
            case MemberType.Bool: return XmlConvert.ToBoolean(t);
            case MemberType.Int: return int.Parse(t, NumberStyles.Integer, CultureInfo.InvariantCulture);
            case MemberType.Long: return long.Parse(t, NumberStyles.Integer, CultureInfo.InvariantCulture);
            case MemberType.Float: return SaveText.TryFloat(t, out float f) ? f : throw new CodecException("bad number in " + m.Name);
            case MemberType.Double: return SaveText.TryDouble(t, out double d) ? d : throw new CodecException("bad number in " + m.Name);
            case MemberType.Enum:
                // Numbers are tried first and taken even if the enum has no such value, whereas a
                // name must match case and give a defined value.
                if (int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out int raw)) return Enum.ToObject(m.Field.FieldType, raw);
                if (Enum.TryParse(m.Field.FieldType, t, false, out object? named) && Enum.IsDefined(m.Field.FieldType, named!)) return named;
                throw new CodecException("bad value in " + m.Name);
            case MemberType.Text: return e.InnerText;
            case MemberType.Record: return ReadRecord(e, m.Element!, depth + 1);
            case MemberType.RecordList:
                System.Collections.IList list = m.Element!.CreateList();
                // Item element names are not checked. Nil items are dropped, so three items with
                // one nil give a list of two, while a damaged item throws and ends the whole read.
                foreach (XmlNode n in e.ChildNodes)
                    if (n is XmlElement item && ReadRecord(item, m.Element!, depth + 1) is object rec) list.Add(rec);
                return list;
            default: return null;
        }
    }

    /// <summary>
    /// XmlWriter takes the encoding named in the XML declaration from its TextWriter, and a plain
    /// StringWriter would report utf-16.
    /// </summary>
    private sealed class Utf8StringWriter(StringBuilder sb) : StringWriter(sb, CultureInfo.InvariantCulture)
    {
        public override Encoding Encoding => new UTF8Encoding(false);
    }
}
