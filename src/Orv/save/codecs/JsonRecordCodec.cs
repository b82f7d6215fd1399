using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Orv;

/// <summary>
/// Records as compact JSON objects of their members by name. Reading matches member names against the
/// kind: a member no kind declares is passed over (a newer version may add members), while a member of another
/// remembered-state kind or a value of the wrong type makes the record missing; members that are absent keep
/// their defaults. A damaged list element is left out, unless the text is read
/// whole (<c>whole</c> set): then it, or a null element, makes the entire text damaged.
/// </summary>
internal static class JsonRecordCodec
{
    private static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = CodecLimits.MaxDepth * 2 + 2 };

    public static string Write(object record, RecordKind kind)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, WriteOptions))
            WriteRecord(w, record, kind, 0);
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static readonly JsonWriterOptions WriteOptions = new() { Indented = false, SkipValidation = false };

    /// <summary>
    /// Records written one after another with <paramref name="delimiter"/> between them, as one text; the same
    /// as joining the records' own texts, without making each one a string first.
    /// </summary>
    public static string WriteJoined(System.Collections.IList records, RecordKind kind, ReadOnlySpan<byte> delimiter) =>
        WriteJoined(records, kind, delimiter, "", static (utf8, _) => System.Text.Encoding.UTF8.GetString(utf8));

    /// <summary>As <see cref="WriteJoined(System.Collections.IList, RecordKind, ReadOnlySpan{byte})"/>, handing the UTF-8 text to <paramref name="use"/>.</summary>
    public static TResult WriteJoined<TState, TResult>(System.Collections.IList records, RecordKind kind, ReadOnlySpan<byte> delimiter,
        TState state, Func<ReadOnlySpan<byte>, TState, TResult> use)
    {
        // A save is written on the main thread; the buffer is kept for the next save unless it grew very large,
        // so a big save does not allocate (and collect) its size in growing buffers each time.
        ArrayBufferWriter<byte> buffer = spareBuffer ?? new ArrayBufferWriter<byte>(64 * 1024);
        spareBuffer = null;
        buffer.ResetWrittenCount();
        try
        {
            using var w = new Utf8JsonWriter(buffer, WriteOptions);
            bool first = true;
            foreach (object? record in records)
            {
                if (record is null) continue;
                if (!first)
                {
                    w.Flush();
                    delimiter.CopyTo(buffer.GetSpan(delimiter.Length));
                    buffer.Advance(delimiter.Length);
                    w.Reset(buffer);
                }
                first = false;
                WriteRecord(w, record, kind, 0);
            }
            w.Flush();
            return use(buffer.WrittenSpan, state);
        }
        finally
        {
            if (buffer.Capacity <= 8 * 1024 * 1024) spareBuffer = buffer;
        }
    }

    [ThreadStatic] private static ArrayBufferWriter<byte>? spareBuffer;

    /// <summary>The record, or nothing when the text is not a whole, valid record of this kind.</summary>
    public static object? Read(string? text, RecordKind kind, bool whole = false)
    {
        if (string.IsNullOrEmpty(text) || text.Length > CodecLimits.MaxTextLength) return null;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text, ReadOptions);
            return ReadRecord(doc.RootElement, kind, 0, topLevel: true, whole);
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

    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(false, true);

    /// <summary>
    /// The records in text cut at every <paramref name="delimiter"/>, pieces that are not a whole, valid record
    /// left out; the same as reading each piece of a split, without making each piece a string first.
    /// </summary>
    public static void ReadJoined(string text, RecordKind kind, ReadOnlySpan<byte> delimiter, System.Collections.IList into)
    {
        // Strict, so text that is not valid UTF-16 fails here as it would in the parser.
        ReadOnlyMemory<byte> rest = StrictUtf8.GetBytes(text);
        while (true)
        {
            int cut = rest.Span.IndexOf(delimiter);
            ReadOnlyMemory<byte> piece = cut < 0 ? rest : rest[..cut];
            if (!piece.IsEmpty && ReadUtf8(piece.Span, kind) is { } record) into.Add(record);
            if (cut < 0) return;
            rest = rest[(cut + delimiter.Length)..];
        }
    }

    private static readonly JsonReaderOptions StreamOptions = new() { MaxDepth = CodecLimits.MaxDepth * 2 + 2 };

    /// <summary>
    /// Records written one after another with <paramref name="delimiter"/> between them, each read whole; false
    /// when any of them is damaged or missing. Each record ends where its own closing brace is, so a delimiter
    /// inside one of its strings does not cut it.
    /// </summary>
    public static bool ReadJoinedWhole(string text, RecordKind kind, ReadOnlySpan<byte> delimiter, System.Collections.IList into)
    {
        byte[] utf8;
        try
        {
            utf8 = StrictUtf8.GetBytes(text);
        }
        catch (System.Text.EncoderFallbackException)
        {
            return false;
        }
        ReadOnlySpan<byte> rest = utf8;
        while (true)
        {
            try
            {
                var r = new Utf8JsonReader(rest, StreamOptions);
                if (!r.Read()) return false;
                into.Add(StreamRecord(ref r, kind, 0, topLevel: true, whole: true)!);
                rest = rest[(int)r.BytesConsumed..];
            }
            catch (Exception e) when (e is JsonException or CodecException)
            {
                return false;
            }
            rest = rest.TrimStart(JsonWhiteSpace);
            if (rest.IsEmpty) return true;
            if (!rest.StartsWith(delimiter)) return false;
            rest = rest[delimiter.Length..];
        }
    }

    private static readonly byte[] JsonWhiteSpace = " \t\r\n"u8.ToArray();

    /// <summary>
    /// Whether the text, a JSON object, names the member that tells the kind apart (every text counts for a kind
    /// without one). A record of a kind that shares only <c>isOn</c> with this one, say, is not taken for it.
    /// </summary>
    public static bool NamesKindMember(string? text, RecordKind kind)
    {
        if (kind.RequiredMember is not { } required) return true;
        if (string.IsNullOrEmpty(text) || text.Length > CodecLimits.MaxTextLength) return false;
        var names = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            var r = new Utf8JsonReader(StrictUtf8.GetBytes(text), StreamOptions);
            if (!r.Read() || r.TokenType != JsonTokenType.StartObject) return false;
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                names.Add(r.GetString()!);
                r.Read();
                r.Skip();
            }
        }
        catch (Exception e) when (e is JsonException or System.Text.EncoderFallbackException)
        {
            return false;
        }
        return names.Contains(required);
    }

    /// <summary>
    /// The text read whole as the first of <paramref name="kinds"/> that declares every member it names (and carries
    /// the kind's own member); nothing when none does or the text is damaged. The names are looked at first, so
    /// the text is read as a record only by kinds that can hold it.
    /// </summary>
    public static object? ReadAnyWhole(string? text, IReadOnlyList<RecordKind> kinds)
    {
        if (string.IsNullOrEmpty(text) || text.Length > CodecLimits.MaxTextLength) return null;
        byte[] utf8;
        try
        {
            utf8 = StrictUtf8.GetBytes(text);
        }
        catch (System.Text.EncoderFallbackException)
        {
            return null;
        }
        var names = new List<string>();
        try
        {
            var r = new Utf8JsonReader(utf8, StreamOptions);
            if (!r.Read() || r.TokenType != JsonTokenType.StartObject) return null;
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                names.Add(r.GetString()!);
                r.Read();
                r.Skip();
            }
        }
        catch (JsonException)
        {
            return null;
        }
        foreach (RecordKind kind in kinds)
        {
            if (kind.RequiredMember is { } required && !names.Contains(required)) continue;
            if (names.TrueForAll(n => kind.Find(n) is not null) && ReadUtf8(utf8, kind, whole: true) is { } record) return record;
        }
        // Written by a newer version with members of its own: the first kind whose key the text carries.
        foreach (RecordKind kind in kinds)
        {
            if (kind.RequiredMember is not { } required || !names.Contains(required)) continue;
            if (ReadUtf8(utf8, kind, whole: true) is { } record) return record;
        }
        return null;
    }

    /// <summary>
    /// One record read token by token: the same rules and results as <see cref="Read"/> (whole valid JSON, members
    /// checked against the kind, a damaged list element left out), without building a document first.
    /// </summary>
    internal static object? ReadUtf8(ReadOnlySpan<byte> utf8, RecordKind kind, bool whole = false)
    {
        try
        {
            var r = new Utf8JsonReader(utf8, StreamOptions);
            if (!r.Read()) return null;
            object? record = StreamRecord(ref r, kind, 0, topLevel: true, whole);
            // Anything after the record, other than white space, makes the text invalid.
            if (r.Read()) throw new JsonException("content after the record");
            return record;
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

    private static object? StreamRecord(ref Utf8JsonReader r, RecordKind kind, int depth, bool topLevel, bool whole)
    {
        if (depth > CodecLimits.MaxDepth) throw new CodecException("too deep");
        if (r.TokenType == JsonTokenType.Null && !topLevel) return null;
        if (r.TokenType != JsonTokenType.StartObject) throw new CodecException("object expected");

        object record = kind.Create();
        bool sawRequired = kind.RequiredMember is null;
        List<RecordMember> members = kind.members;
        int index = 0;
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            RecordMember? m = index < members.Count && r.ValueTextEquals(members[index].NameUtf8)
                ? members[index]
                : kind.Find(r.GetString()!);
            if (m is null && kind.IsForeignMember(r.GetString()!)) throw new CodecException("member of another kind");
            r.Read();
            if (m is null)
            {
                // A member no kind here knows (a save from a newer game) is passed over, its value still checked as JSON.
                r.Skip();
                continue;
            }
            index++;
            if (!sawRequired && string.Equals(m.Name, kind.RequiredMember, StringComparison.Ordinal)) sawRequired = true;
            StreamValue(ref r, m, record, depth, whole);
        }
        if (r.TokenType != JsonTokenType.EndObject) throw new JsonException("object not closed");
        if (!sawRequired) throw new CodecException("kind's member missing");
        return record;
    }

    private static void StreamValue(ref Utf8JsonReader r, RecordMember m, object record, int depth, bool whole)
    {
        JsonTokenType t = r.TokenType;
        switch (m.Type)
        {
            case MemberType.Bool:
                if (t is JsonTokenType.True or JsonTokenType.False)
                {
                    m.SetTyped(record, t == JsonTokenType.True);
                    return;
                }
                break;
            case MemberType.Int:
                if (t == JsonTokenType.Number && r.TryGetInt32(out int i))
                {
                    m.SetTyped(record, i);
                    return;
                }
                break;
            case MemberType.Enum:
                if (t == JsonTokenType.Number && r.TryGetInt32(out int ei))
                {
                    m.SetTyped(record, ei);
                    return;
                }
                if (t == JsonTokenType.String && Enum.TryParse(m.Field.FieldType, r.GetString(), false, out object? named)
                    && Enum.IsDefined(m.Field.FieldType, named!))
                {
                    m.Set(record, named);
                    return;
                }
                break;
            case MemberType.Long:
                if (t == JsonTokenType.Number && r.TryGetInt64(out long l))
                {
                    m.SetTyped(record, l);
                    return;
                }
                break;
            case MemberType.Float:
                if (t == JsonTokenType.Number && float.TryParse(r.ValueSpan, NumberStyles.Float, CultureInfo.InvariantCulture, out float f)
                    || t == JsonTokenType.String && TryNamed(r.GetString(), out f))
                {
                    m.SetTyped(record, f);
                    return;
                }
                break;
            case MemberType.Double:
                if (t == JsonTokenType.Number && double.TryParse(r.ValueSpan, NumberStyles.Float, CultureInfo.InvariantCulture, out double d)
                    || t == JsonTokenType.String && TryNamedDouble(r.GetString(), out d))
                {
                    m.SetTyped(record, d);
                    return;
                }
                break;
            case MemberType.Text:
                if (t == JsonTokenType.Null) return;
                if (t == JsonTokenType.String)
                {
                    m.SetTyped(record, r.GetString()!);
                    return;
                }
                break;
            case MemberType.Record:
                if (StreamRecord(ref r, m.Element!, depth + 1, topLevel: false, whole) is { } nested) m.Set(record, nested);
                // The writer never writes a value record as missing.
                else if (whole && m.Field.FieldType.IsValueType) throw new CodecException("value record missing");
                return;
            case MemberType.RecordList:
                if (t == JsonTokenType.Null) return;
                if (t != JsonTokenType.StartArray) break;
                System.Collections.IList list = m.Element!.CreateList();
                while (r.Read() && r.TokenType != JsonTokenType.EndArray)
                {
                    object? rec = StreamElement(ref r, m.Element!, depth + 1, whole);
                    if (rec is not null) list.Add(rec);
                    else if (whole) throw new CodecException("list element missing");
                }
                m.Set(record, list);
                return;
        }
        throw new CodecException("member " + m.Name + " has the wrong type");
    }

    private static object? StreamElement(ref Utf8JsonReader r, RecordKind kind, int depth, bool whole)
    {
        int startDepth = r.CurrentDepth;
        bool container = r.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray;
        try
        {
            return StreamRecord(ref r, kind, depth, topLevel: false, whole);
        }
        catch (CodecException) when (!whole)
        {
            // This element is missing; its siblings stand. Its remaining tokens are read (and so still checked).
            if (container)
                while (!(r.CurrentDepth == startDepth && r.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray))
                    if (!r.Read()) throw new JsonException("cut short");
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
        foreach (RecordMember m in kind.members)
        {
            w.WritePropertyName(m.JsonName);
            switch (m.Type)
            {
                case MemberType.Bool: w.WriteBooleanValue(m.Getter<bool>()(record)); break;
                case MemberType.Int:
                case MemberType.Enum: w.WriteNumberValue(m.Getter<int>()(record)); break;
                case MemberType.Long: w.WriteNumberValue(m.Getter<long>()(record)); break;
                case MemberType.Float: WriteFloat(w, m.Getter<float>()(record)); break;
                case MemberType.Double: WriteDouble(w, m.Getter<double>()(record)); break;
                case MemberType.Text:
                    string? text = m.Getter<string?>()(record);
                    if (text is null) w.WriteNullValue();
                    else w.WriteStringValue(text);
                    break;
                case MemberType.Record: WriteRecord(w, m.Getter<object?>()(record), m.Element!, depth + 1); break;
                case MemberType.RecordList:
                    if (m.Getter<System.Collections.IList?>()(record) is not { } list)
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
    // Finite numbers are formatted as SaveText.Float/Double do, straight into bytes.
    private static void WriteFloat(Utf8JsonWriter w, float f)
    {
        Span<byte> digits = stackalloc byte[64];
        if (!float.IsFinite(f)) w.WriteStringValue(SaveText.Float(f));
        // Whole numbers (positions and scales often are) print as the integer; -0 keeps its sign the slow way.
        else if (f == MathF.Truncate(f) && MathF.Abs(f) < 1e6f && !(f == 0 && float.IsNegative(f))) w.WriteNumberValue((int)f);
        else if (f.TryFormat(digits, out int n, "R", System.Globalization.CultureInfo.InvariantCulture)) w.WriteRawValue(digits[..n], skipInputValidation: true);
        else w.WriteRawValue(SaveText.Float(f), skipInputValidation: true);
    }

    private static void WriteDouble(Utf8JsonWriter w, double d)
    {
        Span<byte> digits = stackalloc byte[64];
        if (!double.IsFinite(d)) w.WriteStringValue(SaveText.Double(d));
        else if (d.TryFormat(digits, out int n, "R", System.Globalization.CultureInfo.InvariantCulture)) w.WriteRawValue(digits[..n], skipInputValidation: true);
        else w.WriteRawValue(SaveText.Double(d), skipInputValidation: true);
    }

    private static object? ReadRecord(JsonElement e, RecordKind kind, int depth, bool topLevel, bool whole)
    {
        if (depth > CodecLimits.MaxDepth) throw new CodecException("too deep");
        if (e.ValueKind == JsonValueKind.Null && !topLevel) return null;
        if (e.ValueKind != JsonValueKind.Object) throw new CodecException("object expected");

        object record = kind.Create();
        bool sawRequired = kind.RequiredMember is null;
        List<RecordMember> members = kind.members;
        int index = 0;
        foreach (JsonProperty p in e.EnumerateObject())
        {
            // Members almost always come in the kind's own order, so that one is tried before a lookup by name.
            RecordMember? m = index < members.Count && p.NameEquals(members[index].NameUtf8)
                ? members[index]
                : kind.Find(p.Name);
            if (m is null)
            {
                if (kind.IsForeignMember(p.Name)) throw new CodecException("member of another kind");
                continue; // a member no kind here knows
            }
            index++;
            if (!sawRequired && string.Equals(m.Name, kind.RequiredMember, StringComparison.Ordinal)) sawRequired = true;
            ReadValue(p.Value, m, record, depth, whole);
        }
        // Text without the kind's own member belongs to another kind.
        if (!sawRequired) throw new CodecException("kind's member missing");
        return record;
    }

    /// <summary>Reads one member's value into the record; a null text, record or list leaves the member's default.</summary>
    private static void ReadValue(JsonElement v, RecordMember m, object record, int depth, bool whole)
    {
        switch (m.Type)
        {
            case MemberType.Bool:
                if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
                {
                    m.SetTyped(record, v.ValueKind == JsonValueKind.True);
                    return;
                }
                break;
            case MemberType.Int:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i))
                {
                    m.SetTyped(record, i);
                    return;
                }
                break;
            case MemberType.Enum:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int ei))
                {
                    m.SetTyped(record, ei);
                    return;
                }
                if (v.ValueKind == JsonValueKind.String && Enum.TryParse(m.Field.FieldType, v.GetString(), false, out object? named)
                    && Enum.IsDefined(m.Field.FieldType, named!))
                {
                    m.Set(record, named);
                    return;
                }
                break;
            case MemberType.Long:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long l))
                {
                    m.SetTyped(record, l);
                    return;
                }
                break;
            case MemberType.Float:
                if (TryFloat(v, out float f))
                {
                    m.SetTyped(record, f);
                    return;
                }
                break;
            case MemberType.Double:
                if (TryDouble(v, out double d))
                {
                    m.SetTyped(record, d);
                    return;
                }
                break;
            case MemberType.Text:
                if (v.ValueKind == JsonValueKind.Null) return;
                if (v.ValueKind == JsonValueKind.String)
                {
                    m.SetTyped(record, v.GetString()!);
                    return;
                }
                break;
            case MemberType.Record:
                if (ReadRecord(v, m.Element!, depth + 1, topLevel: false, whole) is { } nested) m.Set(record, nested);
                else if (whole && m.Field.FieldType.IsValueType) throw new CodecException("value record missing");
                return;
            case MemberType.RecordList:
                if (v.ValueKind == JsonValueKind.Null) return;
                if (v.ValueKind != JsonValueKind.Array) break;
                System.Collections.IList list = m.Element!.CreateList();
                foreach (JsonElement item in v.EnumerateArray())
                {
                    object? rec = ReadElement(item, m.Element!, depth + 1, whole);
                    if (rec is not null) list.Add(rec);
                    else if (whole) throw new CodecException("list element missing");
                }
                m.Set(record, list);
                return;
        }
        throw new CodecException("member " + m.Name + " has the wrong type");
    }

    private static object? ReadElement(JsonElement item, RecordKind kind, int depth, bool whole)
    {
        try
        {
            return ReadRecord(item, kind, depth, topLevel: false, whole);
        }
        catch (CodecException) when (!whole)
        {
            return null; // this element is missing; its siblings stand
        }
    }

    private static bool TryFloat(JsonElement v, out float f)
    {
        f = 0;
        if (v.ValueKind == JsonValueKind.Number)
            return float.TryParse(JsonMarshal.GetRawUtf8Value(v), NumberStyles.Float, CultureInfo.InvariantCulture, out f);
        return v.ValueKind == JsonValueKind.String && TryNamed(v.GetString(), out f);
    }

    private static bool TryDouble(JsonElement v, out double d)
    {
        d = 0;
        if (v.ValueKind == JsonValueKind.Number)
            return double.TryParse(JsonMarshal.GetRawUtf8Value(v), NumberStyles.Float, CultureInfo.InvariantCulture, out d);
        if (v.ValueKind != JsonValueKind.String) return false;
        switch (v.GetString())
        {
            case "NaN": d = double.NaN; return true;
            case "Infinity": d = double.PositiveInfinity; return true;
            case "-Infinity": d = double.NegativeInfinity; return true;
            default: return false;
        }
    }

    private static bool TryNamedDouble(string? s, out double d)
    {
        switch (s)
        {
            case "NaN": d = double.NaN; return true;
            case "Infinity": d = double.PositiveInfinity; return true;
            case "-Infinity": d = double.NegativeInfinity; return true;
            default: d = 0; return false;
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
