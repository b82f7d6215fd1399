namespace Orv;

/// <summary>Records as compact JSON objects; stored scenes joined by "|ROOMDELIMITER|".</summary>
public class FileFormatHandler_Json : iFileFormatHandler
{
    public const string RoomDelimiter = "|ROOMDELIMITER|";

    public string GetSaveMethod() => "Json";

    public string GetSaveExtension() => ".savj";

    public string SerializeObject<T>(T record) where T : class
    {
        RecordKind? kind = record is null ? null : RecordKinds.Of(record.GetType());
        return kind is null ? "" : JsonRecordCodec.Write(record!, kind);
    }

    public T? DeserializeObject<T>(string text) where T : class
    {
        RecordKind? kind = RecordKinds.Of<T>();
        return kind is null ? null : JsonRecordCodec.Read(text, kind) as T;
    }

    public string SerializeAllRoomData(List<SingleLevelData>? data)
    {
        if (data is null || data.Count == 0) return "";
        var parts = new List<string>(data.Count);
        foreach (SingleLevelData level in data)
            if (level is not null) parts.Add(SerializeObject(level));
        return string.Join(RoomDelimiter, parts);
    }

    public List<SingleLevelData> DeserializeAllRoomData(string text)
    {
        var result = new List<SingleLevelData>();
        if (string.IsNullOrEmpty(text) || text.Length > CodecLimits.MaxTextLength) return result;
        foreach (string piece in text.Split(RoomDelimiter))
            if (DeserializeObject<SingleLevelData>(piece) is SingleLevelData level) result.Add(level);
        return result;
    }

    public T? LoadScriptData<T>(string text) where T : RememberData => DeserializeObject<T>(text);
}
