/*
 * Turns records into tagged bytes and back, either as Base64 text or as raw bytes handed to a
 * callback. Writing starts in WriteAll, which puts down a four-byte header and then one record or
 * list; Record, List and Value call each other down the nesting and append to one rented buffer.
 * Reading mirrors this: check the header, walk the tags, then insist that no bytes are left over.
 * Damage travels as CodecException, which the entry methods turn into null. Tags, order and number
 * widths must stay matched between Writer and Reader.
 */
using System.Buffers.Binary;
using System.Text;

namespace Orv;

/// <summary>
/// A small tagged binary coding of our own record kinds. Records name their kind, which must be in
/// <see cref="RecordKinds"/>; members are written by name so readers can check them against the kind.
/// List elements carry their length, so one damaged element is dropped without losing the rest; read
/// whole (<c>whole</c> set), any damaged or missing element makes the entire text damaged instead.
/// </summary>
internal static class BinaryRecordCodec
{
    /// <summary>
    /// Header compares all four bytes, so changing any of them makes data written earlier
    /// unreadable.
    /// </summary>
    private static readonly byte[] Magic = [(byte)'O', (byte)'R', (byte)'V', 1];
    /// <summary>
    /// The second argument makes invalid bytes throw instead of becoming replacement characters;
    /// Decode depends on that to notice damaged text.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    /// <summary>
    /// These numbers are stored in the data, so renumbering one breaks existing saves. A bool is
    /// held entirely by its tag, and an enum shares TagInt with int.
    /// </summary>
    private const byte TagNull = 0, TagFalse = 1, TagTrue = 2, TagInt = 3, TagLong = 4, TagFloat = 5,
        TagDouble = 6, TagText = 7, TagRecord = 8, TagList = 9;

    /// <summary>The coded bytes as standard Base64 text, without an intermediate array.</summary>
    public static string WriteBase64(object? value, RecordKind kind, bool asList)
    {
        Writer w = Writer.Rent();
        try
        {
            WriteAll(w, value, kind, asList);
            // The string must be built before the finally block runs, because Written is a view of
            // a buffer that the next save on this thread will overwrite.
            return Convert.ToBase64String(w.Written);
        }
        finally
        {
            Writer.Return(w);
        }
    }

    /// <summary>Hands the coded bytes, still in the writer's buffer, to <paramref name="use"/>.</summary>
    public static TResult WithBytes<TState, TResult>(object? value, RecordKind kind, bool asList, TState state, Func<ReadOnlySpan<byte>, TState, TResult> use)
    {
        Writer w = Writer.Rent();
        try
        {
            WriteAll(w, value, kind, asList);
            // The span is valid only during this call, so the callback has to copy whatever it
            // wants to keep. It may itself write records: the rented writer is no longer the
            // spare, so a nested call gets another buffer.
            return use(w.Written, state);
        }
        finally
        {
            Writer.Return(w);
        }
    }

    private static void WriteAll(Writer w, object? value, RecordKind kind, bool asList)
    {
        w.Raw(Magic);
        // A value that does not implement IList is written as a null list.
        if (asList) w.List(value as System.Collections.IList, kind, 0);
        else w.Record(value, kind, 0);
    }

    /// <summary>The record of that kind, or nothing when the bytes are damaged or of another kind.</summary>
    public static object? ReadRecord(ReadOnlySpan<byte> bytes, RecordKind kind, bool whole = false)
    {
        try
        {
            var r = new Reader(bytes, whole);
            r.Header();
            object? result = r.Record(kind, 0);
            r.End();
            return result;
        }
        catch (CodecException)
        {
            // Null stands for damage as well as for a record that was written as null. Other
            // exceptions, such as one thrown while creating the record, pass through to the
            // caller.
            return null;
        }
    }

    /// <summary>The record read whole as the kind it names, when that is one of <paramref name="kinds"/>; nothing otherwise.</summary>
    public static object? ReadNamedWhole(ReadOnlySpan<byte> bytes, IReadOnlyList<RecordKind> kinds)
    {
        RecordKind? kind = null;
        try
        {
            // This first pass reads only as far as the kind name. ReadRecord then starts again
            // from the first byte, header included, once the kind is known.
            var r = new Reader(bytes, whole: true);
            r.Header();
            ReadOnlySpan<byte> name = r.KindName();
            foreach (RecordKind k in kinds)
                if (name.SequenceEqual(k.NameUtf8)) { kind = k; break; }
        }
        catch (CodecException)
        {
            return null;
        }
        return kind is null ? null : ReadRecord(bytes, kind, whole: true);
    }

    /// <summary>
    /// A list of records, damaged elements left out; nothing when the list itself is damaged. Read whole, nothing
    /// also when any element is damaged or missing.
    /// </summary>
    public static System.Collections.IList? ReadList(ReadOnlySpan<byte> bytes, RecordKind element, bool whole = false)
    {
        try
        {
            var r = new Reader(bytes, whole);
            r.Header();
            System.Collections.IList? result = r.List(element, 0);
            // Bytes after the list count as damage to the list itself, so even the elements
            // already read are given up.
            r.End();
            if (whole && result is null) throw new CodecException("no list");
            return result;
        }
        catch (CodecException)
        {
            return null;
        }
    }

    /// <summary>One growing buffer; list elements are written in place and their length put in front afterwards.</summary>
    private sealed class Writer
    {
        // A save is written on the main thread; one buffer is kept for the next save unless it grew very large.
        [ThreadStatic] private static Writer? spare;
        /// <summary>
        /// Buffers double from 64 KiB, so one that reached exactly 8 MiB is still kept, while the
        /// next doubling to 16 MiB is left to the garbage collector.
        /// </summary>
        private const int KeepAtMost = 8 * 1024 * 1024;
        /// <summary>
        /// A 32-bit number at seven bits per byte needs at most five bytes.
        /// </summary>
        private const int MaxVarUIntBytes = 5;

        private byte[] buf = new byte[64 * 1024];
        private int len;

        public static Writer Rent()
        {
            Writer w = spare ?? new Writer();
            // Clearing the spare while it is in use keeps a nested Rent on the same thread from
            // sharing this buffer.
            spare = null;
            w.len = 0;
            return w;
        }

        public static void Return(Writer w)
        {
            // The writer must not be touched after this, since the next Rent may hand it out
            // again.
            if (w.buf.Length <= KeepAtMost) spare = w;
        }

        public ReadOnlySpan<byte> Written => buf.AsSpan(0, len);

        /// <summary>
        /// Reserves n bytes, moves len past them and returns them for filling. They may hold
        /// leftovers from an earlier save, so the caller must fill them all or rewind len, and must
        /// do so before the next write, which may replace buf.
        /// </summary>
        private Span<byte> Grow(int n)
        {
            if (buf.Length - len < n)
            {
                // Doubling alone may not be enough for one large text: with 65,536 bytes, 65,000
                // used and 100,000 wanted, the new size is 165,000 rather than 131,072.
                int size = Math.Max(buf.Length * 2, len + n);
                Array.Resize(ref buf, size);
            }
            Span<byte> s = buf.AsSpan(len, n);
            len += n;
            return s;
        }

        public void Raw(ReadOnlySpan<byte> b) => b.CopyTo(Grow(b.Length));

        private void Byte(byte b)
        {
            if (len == buf.Length) Array.Resize(ref buf, buf.Length * 2);
            buf[len++] = b;
        }

        /// <summary>
        /// Writes seven bits per byte, lowest first, with the high bit set on all but the last
        /// byte: 300 becomes AC 02.
        /// </summary>
        private void VarUInt(uint v)
        {
            while (v >= 0x80)
            {
                Byte((byte)(v | 0x80));
                v >>= 7;
            }
            Byte((byte)v);
        }

        /// <summary>
        /// Must give exactly the number of bytes VarUInt writes, since List places elements by it:
        /// 127 takes 1, 128 takes 2, 16,384 takes 3.
        /// </summary>
        private static int VarUIntSize(uint v)
        {
            int n = 1;
            while (v >= 0x80)
            {
                v >>= 7;
                n++;
            }
            return n;
        }

        private void Name(byte[] utf8)
        {
            VarUInt((uint)utf8.Length);
            Raw(utf8);
        }

        private void Text(string s)
        {
            // The length prefix counts UTF-8 bytes, not characters. An unpaired surrogate is
            // counted and written as the replacement character, which the strict decoder accepts.
            int n = Encoding.UTF8.GetByteCount(s);
            VarUInt((uint)n);
            Encoding.UTF8.GetBytes(s, Grow(n));
        }

        public void Record(object? record, RecordKind kind, int depth)
        {
            // Stops runaway nesting, including a record that contains itself. This is not a
            // CodecException, so the save fails visibly instead of yielding null.
            if (depth > CodecLimits.MaxDepth) throw new InvalidOperationException("Records nest too deeply to save.");
            if (record is null)
            {
                Byte(TagNull);
                return;
            }
            Byte(TagRecord);
            Name(kind.NameUtf8);
            List<RecordMember> members = kind.members;
            // Every member is written, nulls included, each as its name followed by a tagged
            // value.
            VarUInt((uint)members.Count);
            foreach (RecordMember m in members)
            {
                Name(m.NameUtf8);
                Value(m, record, depth);
            }
        }

        public void List(System.Collections.IList? list, RecordKind element, int depth)
        {
            if (list is null)
            {
                Byte(TagNull);
                return;
            }
            Byte(TagList);
            int count = list.Count;
            VarUInt((uint)count);
            for (int i = 0; i < count; i++)
            {
                // Room for the longest length prefix; the element moves back once its length is known.
                int at = len;
                Grow(MaxVarUIntBytes);
                // Positions are kept as offsets, not spans, because writing the element may move
                // everything to a larger buffer.
                int start = len;
                Record(list[i], element, depth + 1);
                uint n = (uint)(len - start);
                int prefix = VarUIntSize(n);
                len = at;
                VarUInt(n);
                // For a 300-byte element the prefix takes 2 bytes, so the content moves from at +
                // 5 to at + 2 and the list continues at at + 302. Source and target overlap, which
                // Span.CopyTo handles.
                if (prefix != MaxVarUIntBytes) buf.AsSpan(start, (int)n).CopyTo(buf.AsSpan(len));
                len = at + prefix + (int)n;
            }
        }

        private void Value(RecordMember m, object record, int depth)
        {
            // A member type added later needs a case here and in the reader's Value; without one
            // the name would stand with no value after it and the following bytes would be
            // misread.
            switch (m.Type)
            {
                case MemberType.Bool: Byte(m.Getter<bool>()(record) ? TagTrue : TagFalse); break;
                case MemberType.Int:
                case MemberType.Enum:
                    Byte(TagInt);
                    BinaryPrimitives.WriteInt32LittleEndian(Grow(4), m.Getter<int>()(record));
                    break;
                case MemberType.Long:
                    Byte(TagLong);
                    BinaryPrimitives.WriteInt64LittleEndian(Grow(8), m.Getter<long>()(record));
                    break;
                case MemberType.Float:
                    Byte(TagFloat);
                    BinaryPrimitives.WriteSingleLittleEndian(Grow(4), m.Getter<float>()(record));
                    break;
                case MemberType.Double:
                    Byte(TagDouble);
                    BinaryPrimitives.WriteDoubleLittleEndian(Grow(8), m.Getter<double>()(record));
                    break;
                case MemberType.Text:
                    string? text = m.Getter<string?>()(record);
                    if (text is null)
                    {
                        Byte(TagNull);
                        break;
                    }
                    Byte(TagText);
                    Text(text);
                    break;
                case MemberType.Record: Record(m.Getter<object?>()(record), m.Element!, depth + 1); break;
                // The list counts as one nesting level and its elements as another, so elements
                // sit two levels below the record that owns the list.
                case MemberType.RecordList: List(m.Getter<System.Collections.IList?>()(record), m.Element!, depth + 1); break;
            }
        }
    }

    /// <summary>
    /// Works directly on the caller's bytes without copying them. Each list element gets a reader
    /// of its own over its slice, so a damaged element cannot shift the position in the surrounding
    /// list.
    /// </summary>
    private ref struct Reader
    {
        private readonly ReadOnlySpan<byte> data;
        private readonly bool whole;
        private int pos;

        public Reader(ReadOnlySpan<byte> data, bool whole)
        {
            this.data = data;
            this.whole = whole;
            pos = 0;
        }

        private readonly int Remaining => data.Length - pos;

        public void Header()
        {
            if (data.Length < Magic.Length || !data[..Magic.Length].SequenceEqual(Magic)) throw new CodecException("not our binary data");
            pos = Magic.Length;
        }

        public readonly void End()
        {
            if (pos != data.Length) throw new CodecException("trailing bytes");
        }

        private ReadOnlySpan<byte> Take(int n)
        {
            // Comparing with Remaining instead of adding n to pos keeps a huge damaged length from
            // overflowing the check.
            if (n < 0 || n > Remaining) throw new CodecException("truncated");
            ReadOnlySpan<byte> s = data.Slice(pos, n);
            pos += n;
            return s;
        }

        private byte Byte() => Take(1)[0];

        private int VarInt()
        {
            uint result = 0;
            // Shifts 0 to 28 allow five bytes; a fifth that still asks for more is damage. AC 02
            // gives 44 + (2 << 7) = 300.
            for (int shift = 0; shift < 35; shift += 7)
            {
                byte b = Byte();
                result |= (uint)(b & 0x7F) << shift;
                if ((b & 0x80) == 0)
                {
                    if (result > int.MaxValue) throw new CodecException("length out of range");
                    return (int)result;
                }
            }
            throw new CodecException("bad length");
        }

        private string Text() => Decode(Take(VarInt()));

        private static string Decode(ReadOnlySpan<byte> bytes)
        {
            try
            {
                return StrictUtf8.GetString(bytes);
            }
            catch (DecoderFallbackException)
            {
                // Translated so that the same handlers that deal with other damage catch it, and a
                // bad text can cost just its list element.
                throw new CodecException("bad text");
            }
        }

        /// <summary>The member named next; names almost always come in the kind's own order, so that one is tried first.</summary>
        private RecordMember MemberName(RecordKind kind, int index)
        {
            ReadOnlySpan<byte> name = Take(VarInt());
            List<RecordMember> members = kind.members;
            if (index < members.Count && name.SequenceEqual(members[index].NameUtf8)) return members[index];
            // Looking up by name lets data written before a kind gained or reordered members still
            // be read. A name the kind cannot find makes the record damaged.
            return kind.Find(Decode(name)) ?? throw new CodecException("member not in kind");
        }

        /// <summary>The kind name of the record that starts here.</summary>
        public ReadOnlySpan<byte> KindName()
        {
            if (Byte() != TagRecord) throw new CodecException("record expected");
            return Take(VarInt());
        }

        public object? Record(RecordKind kind, int depth)
        {
            if (depth > CodecLimits.MaxDepth) throw new CodecException("too deep");
            byte tag = Byte();
            if (tag == TagNull) return null;
            if (tag != TagRecord) throw new CodecException("record expected");
            // A record of another kind is not ours to read.
            if (!Take(VarInt()).SequenceEqual(kind.NameUtf8)) throw new CodecException("wrong kind");
            int count = VarInt();
            if (count > CodecLimits.MaxMembers) throw new CodecException("too many members");
            // Members that the data does not mention keep the values Create gave them.
            object record = kind.Create();
            for (int i = 0; i < count; i++) Value(MemberName(kind, i), record, depth);
            return record;
        }

        public System.Collections.IList? List(RecordKind element, int depth)
        {
            if (depth > CodecLimits.MaxDepth) throw new CodecException("too deep");
            byte tag = Byte();
            if (tag == TagNull) return null;
            if (tag != TagList) throw new CodecException("list expected");
            int count = VarInt();
            // Every element takes at least two bytes, so a larger count is damage, not a big list.
            if (count > Remaining / 2) throw new CodecException("list longer than its data");
            System.Collections.IList list = element.CreateList();
            for (int i = 0; i < count; i++)
            {
                int length = VarInt();
                // A bad length is thrown here, outside ReadElement, and so costs the whole list:
                // without it the start of the next element is unknown.
                ReadOnlySpan<byte> piece = Take(length);
                object? item = ReadElement(piece, element, depth + 1, whole);
                // An element written as null is also left out, so later elements move up and
                // indexes may differ from the saved list.
                if (item is not null) list.Add(item);
                else if (whole) throw new CodecException("list element missing");
            }
            return list;
        }

        private static object? ReadElement(ReadOnlySpan<byte> piece, RecordKind element, int depth, bool whole)
        {
            try
            {
                var r = new Reader(piece, whole);
                object? item = r.Record(element, depth);
                r.End();
                return item;
            }
            catch (CodecException) when (!whole)
            {
                return null; // this element is missing; its siblings stand
            }
        }

        /// <summary>Reads one member's value into the record; a null value leaves the member's default.</summary>
        private void Value(RecordMember m, object record, int depth)
        {
            byte tag = Byte();
            switch (m.Type)
            {
                case MemberType.Bool:
                    if (tag is TagTrue or TagFalse)
                    {
                        m.SetTyped(record, tag == TagTrue);
                        return;
                    }
                    break;
                // Tags must match exactly, with no widening: an int stored for a member that is
                // now long matches no case and reaches the throw at the end.
                case MemberType.Int or MemberType.Enum when tag == TagInt: m.SetTyped(record, BinaryPrimitives.ReadInt32LittleEndian(Take(4))); return;
                case MemberType.Long when tag == TagLong: m.SetTyped(record, BinaryPrimitives.ReadInt64LittleEndian(Take(8))); return;
                case MemberType.Float when tag == TagFloat: m.SetTyped(record, BinaryPrimitives.ReadSingleLittleEndian(Take(4))); return;
                case MemberType.Double when tag == TagDouble: m.SetTyped(record, BinaryPrimitives.ReadDoubleLittleEndian(Take(8))); return;
                case MemberType.Text:
                    if (tag == TagNull) return;
                    if (tag == TagText)
                    {
                        m.SetTyped(record, Text());
                        return;
                    }
                    break;
                case MemberType.Record:
                case MemberType.RecordList:
                    pos--; // the nested reader reads its own tag
                    object? nested = m.Type == MemberType.Record ? Record(m.Element!, depth + 1) : List(m.Element!, depth + 1);
                    if (nested is not null) m.Set(record, nested);
                    // The writer never writes a value record as missing.
                    else if (whole && m.Type == MemberType.Record && m.Field.FieldType.IsValueType) throw new CodecException("value record missing");
                    return;
            }
            throw new CodecException("member " + m.Name + " has the wrong type");
        }
    }
}
