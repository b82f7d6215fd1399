namespace Orv;

/// <summary>Records in our tagged binary coding, carried as standard Base64 text.</summary>
public class FileFormatHandler_Binary : iFileFormatHandler
{
    public string GetSaveMethod() => "Binary";

    public string GetSaveExtension() => ".save";

    public string SerializeObject<T>(T record) where T : class
    {
        RecordKind? kind = record is null ? null : RecordKinds.Of(record.GetType());
        if (kind is null) return "";
        return Convert.ToBase64String(BinaryRecordCodec.Write(record, kind, asList: false));
    }

    public T? DeserializeObject<T>(string text) where T : class
    {
        RecordKind? kind = RecordKinds.Of<T>();
        if (kind is null) return null;
        byte[]? bytes = Decode(text);
        return bytes is null ? null : BinaryRecordCodec.ReadRecord(bytes, kind) as T;
    }

    public string SerializeAllRoomData(List<SingleLevelData>? data)
    {
        if (data is null || data.Count == 0) return "";
        return Convert.ToBase64String(BinaryRecordCodec.Write(data, RecordKinds.Of<SingleLevelData>()!, asList: true));
    }

    public List<SingleLevelData> DeserializeAllRoomData(string text)
    {
        byte[]? bytes = Decode(text);
        if (bytes is null) return new List<SingleLevelData>();
        return BinaryRecordCodec.ReadList(bytes, RecordKinds.Of<SingleLevelData>()!) as List<SingleLevelData> ?? new List<SingleLevelData>();
    }

    public T? LoadScriptData<T>(string text) where T : RememberData => DeserializeObject<T>(text);

    private static byte[]? Decode(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > CodecLimits.MaxTextLength) return null;
        var buffer = new byte[(text.Length / 4 + 1) * 3];
        return Convert.TryFromBase64String(text, buffer, out int written) ? buffer.AsSpan(0, written).ToArray() : null;
    }
}
