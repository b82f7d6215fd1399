using System.Buffers;
using System.Text.Json;

namespace Orv;

/// <summary>
/// Records as compact JSON objects of their members by name. Reading checks member names against the
/// kind: a member the kind does not declare, or a value of the wrong type, makes the record missing;
/// members that are absent keep their defaults.
/// </summary>
internal static class JsonRecordCodec
{
    private static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = CodecLimits.MaxDepth * 2 + 2 };

    public static string Write(object record, RecordKind kind)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false, SkipValidation = false }))
            WriteRecord(w, record, kind, 0);
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>The record, or nothing when the text is not a whole, valid record of this kind.</summary>
    public static object? Read(string? text, RecordKind kind)
    {
        if (string.IsNullOrEmpty(text) || text.Length > CodecLimits.MaxTextLength) return null;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text, ReadOptions);
            return ReadRecord(doc.RootElement, kind, 0, topLevel: true);
        }
        catch (JsonException)
        {
            return null;
        }
        catch (CodecException)
        {
            return null;
        }
    }

    private static void WriteRecord(Utf8JsonWriter w, object? record, RecordKind kind, int depth)
    {
        if (depth > CodecLimits.MaxDepth) throw new InvalidOperationException("Records nest too deeply to save.");
        if (record is null)
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartObject();
        foreach (RecordMember m in kind.Members)
        {
            w.WritePropertyName(m.Name);
            object? v = m.Get(record);
            switch (m.Type)
            {
                case MemberType.Bool: w.WriteBooleanValue((bool)v!); break;
                case MemberType.Int: w.WriteNumberValue((int)v!); break;
                case MemberType.Enum: w.WriteNumberValue(Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture)); break;
                case MemberType.Long: w.WriteNumberValue((long)v!); break;
                case MemberType.Float: WriteFloat(w, (float)v!); break;
                case MemberType.Double: WriteDouble(w, (double)v!); break;
                case MemberType.Text:
                    if (v is null) w.WriteNullValue();
                    else w.WriteStringValue((string)v);
                    break;
                case MemberType.Record: WriteRecord(w, v, m.Element!, depth + 1); break;
                case MemberType.RecordList:
                    if (v is not System.Collections.IList list)
                    {
                        w.WriteNullValue();
                        break;
                    }
                    w.WriteStartArray();
                    foreach (object? item in list) WriteRecord(w, item, m.Element!, depth + 1);
                    w.WriteEndArray();
                    break;
            }
        }
        w.WriteEndObject();
    }

    // JSON has no NaN or infinities; they travel as the strings the reader accepts.
    private static void WriteFloat(Utf8JsonWriter w, float f)
    {
        if (float.IsFinite(f)) w.WriteRawValue(SaveText.Float(f), skipInputValidation: true);
        else w.WriteStringValue(SaveText.Float(f));
    }

    private static void WriteDouble(Utf8JsonWriter w, double d)
    {
        if (double.IsFinite(d)) w.WriteRawValue(SaveText.Double(d), skipInputValidation: true);
        else w.WriteStringValue(SaveText.Double(d));
    }

    private static object? ReadRecord(JsonElement e, RecordKind kind, int depth, bool topLevel)
    {
        if (depth > CodecLimits.MaxDepth) throw new CodecException("too deep");
        if (e.ValueKind == JsonValueKind.Null && !topLevel) return null;
        if (e.ValueKind != JsonValueKind.Object) throw new CodecException("object expected");

        object record = kind.Create();
        bool sawRequired = kind.RequiredMember is null;
        foreach (JsonProperty p in e.EnumerateObject())
        {
            RecordMember m = kind.Find(p.Name) ?? throw new CodecException("member not in kind");
            if (!sawRequired && string.Equals(p.Name, kind.RequiredMember, StringComparison.Ordinal)) sawRequired = true;
            object? value = ReadValue(p.Value, m, depth);
            if (value is not null) m.Set(record, value);
        }
        // Text without the kind's own member belongs to another kind.
        if (!sawRequired) throw new CodecException("kind's member missing");
        return record;
    }

    private static object? ReadValue(JsonElement v, RecordMember m, int depth)
    {
        switch (m.Type)
        {
            case MemberType.Bool:
                if (v.ValueKind == JsonValueKind.True) return true;
                if (v.ValueKind == JsonValueKind.False) return false;
                break;
            case MemberType.Int:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) return i;
                break;
            case MemberType.Enum:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int ei)) return Enum.ToObject(m.Field.FieldType, ei);
                if (v.ValueKind == JsonValueKind.String && Enum.TryParse(m.Field.FieldType, v.GetString(), false, out object? named)
                    && Enum.IsDefined(m.Field.FieldType, named!)) return named;
                break;
            case MemberType.Long:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long l)) return l;
                break;
            case MemberType.Float:
                if (TryFloat(v, out float f)) return f;
                break;
            case MemberType.Double:
                if (TryDouble(v, out double d)) return d;
                break;
            case MemberType.Text:
                if (v.ValueKind == JsonValueKind.Null) return null;
                if (v.ValueKind == JsonValueKind.String) return v.GetString();
                break;
            case MemberType.Record:
                return ReadRecord(v, m.Element!, depth + 1, topLevel: false);
            case MemberType.RecordList:
                if (v.ValueKind == JsonValueKind.Null) return null;
                if (v.ValueKind != JsonValueKind.Array) break;
                System.Collections.IList list = m.Element!.CreateList();
                foreach (JsonElement item in v.EnumerateArray())
                {
                    object? rec = ReadElement(item, m.Element!, depth + 1);
                    if (rec is not null) list.Add(rec);
                }
                return list;
        }
        throw new CodecException("member " + m.Name + " has the wrong type");
    }

    private static object? ReadElement(JsonElement item, RecordKind kind, int depth)
    {
        try
        {
            return ReadRecord(item, kind, depth, topLevel: false);
        }
        catch (CodecException)
        {
            return null; // this element is missing; its siblings stand
        }
    }

    private static bool TryFloat(JsonElement v, out float f)
    {
        f = 0;
        if (v.ValueKind == JsonValueKind.Number) return SaveText.TryFloat(v.GetRawText(), out f);
        return v.ValueKind == JsonValueKind.String && TryNamed(v.GetString(), out f);
    }

    private static bool TryDouble(JsonElement v, out double d)
    {
        d = 0;
        if (v.ValueKind == JsonValueKind.Number) return SaveText.TryDouble(v.GetRawText(), out d);
        if (v.ValueKind != JsonValueKind.String) return false;
        switch (v.GetString())
        {
            case "NaN": d = double.NaN; return true;
            case "Infinity": d = double.PositiveInfinity; return true;
            case "-Infinity": d = double.NegativeInfinity; return true;
            default: return false;
        }
    }

    private static bool TryNamed(string? s, out float f)
    {
        switch (s)
        {
            case "NaN": f = float.NaN; return true;
            case "Infinity": f = float.PositiveInfinity; return true;
            case "-Infinity": f = float.NegativeInfinity; return true;
            default: f = 0; return false;
        }
    }
}
