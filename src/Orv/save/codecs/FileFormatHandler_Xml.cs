/*
 * Writes one XML document per record through XmlRecordCodec and joins scenes with a text
 * delimiter. Reading splits at that delimiter and parses the pieces one by one, so a damaged scene
 * is logged and dropped while its neighbours survive.
 */
using System.Xml;

namespace Orv;

/// <summary>Records as UTF-8 XML documents. Only chosen to read older data.</summary>
public class FileFormatHandler_Xml : iFileFormatHandler
{
    /// <summary>
    /// Part of the stored format: with another value, scene lists already saved would no longer
    /// split.
    /// </summary>
    public const string RoomDelimiter = "|ROOMDELIMITER|";

    public string GetSaveMethod() => "XML";

    public string GetSaveExtension() => ".savx";

    public string SerializeObject<T>(T record) where T : class
    {
        RecordKind? kind = record is null ? null : RecordKinds.Of(record.GetType());
        return kind is null ? "" : XmlRecordCodec.Write(record!, kind);
    }

    public T? DeserializeObject<T>(string text) where T : class
    {
        RecordKind? kind = RecordKinds.Of<T>();
        if (kind is null || string.IsNullOrEmpty(text)) return null;
        try
        {
            // The exceptions listed below mean damaged text and become a warning and null; others
            // pass to the caller.
            return XmlRecordCodec.Read(text, kind) as T;
        }
        catch (Exception e) when (e is XmlException or FormatException or OverflowException or CodecException or InvalidOperationException)
        {
            VariableServices.Warn("Could not XML deserialize datastring '" + text + "; Exception: " + e.Message);
            return null;
        }
    }

    public string SerializeAllRoomData(List<SingleLevelData>? data)
    {
        if (data is null || data.Count == 0) return "";
        var parts = new List<string>(data.Count);
        // Null scenes are skipped before joining, so they leave no empty piece between delimiters.
        foreach (SingleLevelData level in data)
            if (level is not null) parts.Add(SerializeObject(level));
        return string.Join(RoomDelimiter, parts);
    }

    public List<SingleLevelData> DeserializeAllRoomData(string text)
    {
        var result = new List<SingleLevelData>();
        if (string.IsNullOrEmpty(text)) return result;
        // An empty piece, as between two adjacent delimiters, comes back null without a warning
        // and is left out.
        foreach (string piece in text.Split(RoomDelimiter))
            if (DeserializeObject<SingleLevelData>(piece) is SingleLevelData level) result.Add(level);
        return result;
    }

    public T? LoadScriptData<T>(string text) where T : RememberData => DeserializeObject<T>(text);
}
