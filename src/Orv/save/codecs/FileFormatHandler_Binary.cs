/*
 * Turns records and scene lists into Base64 text or whole save-file bytes, and back. Writing looks
 * up a RecordKind and leaves the byte layout to BinaryRecordCodec. Reading goes through Decode,
 * which fills a buffer rented from the shared array pool; the reader hands it the decoded slice
 * and returns the buffer in a finally block. The handler holds no fields, so calls share only that
 * pool.
 */
using System.Buffers;
using System.Buffers.Text;

namespace Orv;

/// <summary>Records in our tagged binary coding, carried as standard Base64 text.</summary>
public class FileFormatHandler_Binary : iFileFormatHandler
{
    public string GetSaveMethod() => "Binary";

    public string GetSaveExtension() => ".save";

    public string SerializeObject<T>(T record) where T : class
    {
        // The kind comes from the record's runtime type, not from T, so a record passed as its
        // base type is still written as what it is. A null record or a type without a kind gives
        // empty text.
        RecordKind? kind = record is null ? null : RecordKinds.Of(record.GetType());
        if (kind is null) return "";
        return BinaryRecordCodec.WriteBase64(record, kind, asList: false);
    }

    public T? DeserializeObject<T>(string text) where T : class => Read<T>(text, whole: false);

    public T? DeserializeObjectWhole<T>(string text) where T : class => Read<T>(text, whole: true);

    private static T? Read<T>(string text, bool whole) where T : class
    {
        RecordKind? kind = RecordKinds.Of<T>();
        if (kind is null) return null;
        byte[]? buffer = Decode(text, out int length);
        if (buffer is null) return null;
        try
        {
            // The pool may hand out a longer array than asked for, with old bytes past the data,
            // so only the first length bytes are read.
            return BinaryRecordCodec.ReadRecord(buffer.AsSpan(0, length), kind, whole) as T;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    public string SerializeAllRoomData(List<SingleLevelData>? data)
    {
        if (data is null || data.Count == 0) return "";
        return BinaryRecordCodec.WriteBase64(data, RecordKinds.Of<SingleLevelData>()!, asList: true);
    }

    /// <summary>The scenes' Base64 text is encoded straight into the file's bytes.</summary>
    public byte[] SerializeSaveFile(string methodPrefixedMain, List<SingleLevelData>? data)
    {
        if (data is null || data.Count == 0) return SaveFileBytes.Compose(methodPrefixedMain, 0, out _);
        return BinaryRecordCodec.WithBytes(data, RecordKinds.Of<SingleLevelData>()!, asList: true, methodPrefixedMain, static (raw, main) =>
        {
            // Padded Base64 has an exact size: 4 raw bytes give (4 + 2) / 3 * 4 = 8 characters.
            // The file can therefore be allocated once, with the scenes starting at the offset
            // Compose reports.
            byte[] file = SaveFileBytes.Compose(main, Base64.GetMaxEncodedToUtf8Length(raw.Length), out int at);
            if (Base64.EncodeToUtf8(raw, file.AsSpan(at), out _, out int written) != OperationStatus.Done || at + written != file.Length)
                throw new InvalidOperationException("The scene data could not be encoded.");
            return file;
        });
    }

    /// <summary>
    /// Undecodable text and unreadable data both give an empty list, so a caller cannot tell damage
    /// from a save without scenes; DeserializeAllRoomDataWhole keeps them apart.
    /// </summary>
    public List<SingleLevelData> DeserializeAllRoomData(string text)
    {
        byte[]? buffer = Decode(text, out int length);
        if (buffer is null) return new List<SingleLevelData>();
        try
        {
            return BinaryRecordCodec.ReadList(buffer.AsSpan(0, length), RecordKinds.Of<SingleLevelData>()!) as List<SingleLevelData> ?? new List<SingleLevelData>();
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>The stored scenes, or nothing when the text is not Base64 or any scene or record in it is damaged.</summary>
    public List<SingleLevelData>? DeserializeAllRoomDataWhole(string text)
    {
        // Empty text is what SerializeAllRoomData writes for no scenes, so it is a valid empty
        // list, not damage.
        if (string.IsNullOrEmpty(text)) return new List<SingleLevelData>();
        byte[]? buffer = Decode(text, out int length);
        if (buffer is null) return null;
        try
        {
            return BinaryRecordCodec.ReadList(buffer.AsSpan(0, length), RecordKinds.Of<SingleLevelData>()!, whole: true) as List<SingleLevelData>;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Binary records name their kind, so the text is read once, as that kind.</summary>
    public RememberData? LoadAnyScriptDataWhole(string text)
    {
        byte[]? buffer = Decode(text, out int length);
        if (buffer is null) return null;
        try
        {
            return BinaryRecordCodec.ReadNamedWhole(buffer.AsSpan(0, length), RememberedRecords.Kinds) as RememberData;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    public T? LoadScriptData<T>(string text) where T : RememberData => DeserializeObject<T>(text);

    /// <summary>The decoded bytes in a pooled buffer the caller returns, or nothing when the text is not Base64.</summary>
    private static byte[]? Decode(string? text, out int length)
    {
        length = 0;
        if (string.IsNullOrEmpty(text) || text.Length > CodecLimits.MaxTextLength) return null;
        // Four characters carry at most three bytes, and the extra group covers the rounding: 10
        // characters rent (2 + 1) * 3 = 9 bytes.
        byte[] buffer = ArrayPool<byte>.Shared.Rent((text.Length / 4 + 1) * 3);
        if (Convert.TryFromBase64String(text, buffer, out length)) return buffer;
        // On failure the buffer goes back here, because the caller gets null and has nothing to
        // return.
        ArrayPool<byte>.Shared.Return(buffer);
        return null;
    }
}
