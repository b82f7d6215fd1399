namespace Orv;

/// <summary>Records as compact JSON objects; stored scenes joined by "|ROOMDELIMITER|".</summary>
public class FileFormatHandler_Json : iFileFormatHandler
{
    public const string RoomDelimiter = "|ROOMDELIMITER|";

    private static readonly byte[] RoomDelimiterUtf8 = System.Text.Encoding.UTF8.GetBytes(RoomDelimiter);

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

    public T? DeserializeObjectWhole<T>(string text) where T : class
    {
        RecordKind? kind = RecordKinds.Of<T>();
        return kind is null ? null : JsonRecordCodec.Read(text, kind, whole: true) as T;
    }

    public string SerializeAllRoomData(List<SingleLevelData>? data)
    {
        if (data is null || data.Count == 0) return "";
        return JsonRecordCodec.WriteJoined(data, RecordKinds.Of<SingleLevelData>()!, RoomDelimiterUtf8);
    }

    /// <summary>The scenes' text is copied straight from the write buffer into the file's bytes.</summary>
    public byte[] SerializeSaveFile(string methodPrefixedMain, List<SingleLevelData>? data)
    {
        if (data is null || data.Count == 0) return SaveFileBytes.Compose(methodPrefixedMain, 0, out _);
        return JsonRecordCodec.WriteJoined(data, RecordKinds.Of<SingleLevelData>()!, RoomDelimiterUtf8, methodPrefixedMain, static (utf8, main) =>
        {
            byte[] file = SaveFileBytes.Compose(main, utf8.Length, out int at);
            utf8.CopyTo(file.AsSpan(at));
            return file;
        });
    }

    public List<SingleLevelData> DeserializeAllRoomData(string text)
    {
        var result = new List<SingleLevelData>();
        if (string.IsNullOrEmpty(text) || text.Length > CodecLimits.MaxTextLength) return result;
        JsonRecordCodec.ReadJoined(text, RecordKinds.Of<SingleLevelData>()!, RoomDelimiterUtf8, result);
        return result;
    }

    /// <summary>The stored scenes, or nothing when any piece between delimiters, or any record in one, is damaged.</summary>
    public List<SingleLevelData>? DeserializeAllRoomDataWhole(string text)
    {
        var result = new List<SingleLevelData>();
        if (string.IsNullOrEmpty(text)) return result;
        if (text.Length > CodecLimits.MaxTextLength) return null;
        return JsonRecordCodec.ReadJoinedWhole(text, RecordKinds.Of<SingleLevelData>()!, RoomDelimiterUtf8, result) ? result : null;
    }

    /// <summary>The kind is the first remembered-state kind that declares every member the text names.</summary>
    public RememberData? LoadAnyScriptDataWhole(string text) => JsonRecordCodec.ReadAnyWhole(text, RememberedRecords.Kinds) as RememberData;

    /// <summary>
    /// Script data of this kind only: every object hands each of its entries to each of its remembered components,
    /// so a record that merely shares some member names with this kind must not be read as one.
    /// </summary>
    public T? LoadScriptData<T>(string text) where T : RememberData
    {
        RecordKind? kind = RecordKinds.Of<T>();
        if (kind is null || !JsonRecordCodec.NamesKindMember(text, kind)) return null;
        return JsonRecordCodec.Read(text, kind) as T;
    }
}
