using System.Buffers.Binary;
using System.Text;

namespace Orv;

/// <summary>
/// A small tagged binary coding of our own record kinds. Records name their kind, which must be in
/// <see cref="RecordKinds"/>; members are written by name so readers can check them against the kind.
/// List elements carry their length, so one damaged element is dropped without losing the rest.
/// </summary>
internal static class BinaryRecordCodec
{
    private static readonly byte[] Magic = [(byte)'O', (byte)'R', (byte)'V', 1];

    private const byte TagNull = 0, TagFalse = 1, TagTrue = 2, TagInt = 3, TagLong = 4, TagFloat = 5,
        TagDouble = 6, TagText = 7, TagRecord = 8, TagList = 9;

    public static byte[] Write(object? value, RecordKind kind, bool asList)
    {
        var w = new Writer();
        w.Raw(Magic);
        if (asList) w.List(value as System.Collections.IList, kind, 0);
        else w.Record(value, kind, 0);
        return w.ToArray();
    }

    /// <summary>The record of that kind, or nothing when the bytes are damaged or of another kind.</summary>
    public static object? ReadRecord(ReadOnlySpan<byte> bytes, RecordKind kind)
    {
        try
        {
            var r = new Reader(bytes);
            r.Header();
            object? result = r.Record(kind, 0);
            r.End();
            return result;
        }
        catch (CodecException)
        {
            return null;
        }
    }

    /// <summary>A list of records, damaged elements left out; nothing when the list itself is damaged.</summary>
    public static System.Collections.IList? ReadList(ReadOnlySpan<byte> bytes, RecordKind element)
    {
        try
        {
            var r = new Reader(bytes);
            r.Header();
            System.Collections.IList? result = r.List(element, 0);
            r.End();
            return result;
        }
        catch (CodecException)
        {
            return null;
        }
    }

    private sealed class Writer
    {
        private readonly MemoryStream ms = new();
        private readonly byte[] scratch = new byte[8];

        public byte[] ToArray() => ms.ToArray();

        public void Raw(ReadOnlySpan<byte> b) => ms.Write(b);

        private void Byte(byte b) => ms.WriteByte(b);

        private void VarUInt(uint v)
        {
            while (v >= 0x80)
            {
                Byte((byte)(v | 0x80));
                v >>= 7;
            }
            Byte((byte)v);
        }

        private void Name(string s)
        {
            byte[] b = Encoding.UTF8.GetBytes(s);
            VarUInt((uint)b.Length);
            Raw(b);
        }

        public void Record(object? record, RecordKind kind, int depth)
        {
            if (depth > CodecLimits.MaxDepth) throw new InvalidOperationException("Records nest too deeply to save.");
            if (record is null)
            {
                Byte(TagNull);
                return;
            }
            Byte(TagRecord);
            Name(kind.Name);
            VarUInt((uint)kind.Members.Count);
            foreach (RecordMember m in kind.Members)
            {
                Name(m.Name);
                Value(m, m.Get(record), depth);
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
            VarUInt((uint)list.Count);
            foreach (object? item in list)
            {
                var inner = new Writer();
                inner.Record(item, element, depth + 1);
                byte[] bytes = inner.ToArray();
                VarUInt((uint)bytes.Length);
                Raw(bytes);
            }
        }

        private void Value(RecordMember m, object? v, int depth)
        {
            switch (m.Type)
            {
                case MemberType.Bool: Byte((bool)v! ? TagTrue : TagFalse); break;
                case MemberType.Int:
                    Byte(TagInt);
                    BinaryPrimitives.WriteInt32LittleEndian(scratch, (int)v!);
                    ms.Write(scratch, 0, 4);
                    break;
                case MemberType.Enum:
                    Byte(TagInt);
                    BinaryPrimitives.WriteInt32LittleEndian(scratch, Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture));
                    ms.Write(scratch, 0, 4);
                    break;
                case MemberType.Long:
                    Byte(TagLong);
                    BinaryPrimitives.WriteInt64LittleEndian(scratch, (long)v!);
                    ms.Write(scratch, 0, 8);
                    break;
                case MemberType.Float:
                    Byte(TagFloat);
                    Float((float)v!);
                    break;
                case MemberType.Double:
                    Byte(TagDouble);
                    BinaryPrimitives.WriteDoubleLittleEndian(scratch, (double)v!);
                    ms.Write(scratch, 0, 8);
                    break;
                case MemberType.Text:
                    if (v is null)
                    {
                        Byte(TagNull);
                        break;
                    }
                    Byte(TagText);
                    Name((string)v);
                    break;
                case MemberType.Record: Record(v, m.Element!, depth + 1); break;
                case MemberType.RecordList: List(v as System.Collections.IList, m.Element!, depth + 1); break;
            }
        }

        private void Float(float f)
        {
            BinaryPrimitives.WriteSingleLittleEndian(scratch, f);
            ms.Write(scratch, 0, 4);
        }
    }

    private ref struct Reader
    {
        private readonly ReadOnlySpan<byte> data;
        private int pos;

        public Reader(ReadOnlySpan<byte> data)
        {
            this.data = data;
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
            if (n < 0 || n > Remaining) throw new CodecException("truncated");
            ReadOnlySpan<byte> s = data.Slice(pos, n);
            pos += n;
            return s;
        }

        private byte Byte() => Take(1)[0];

        private int VarInt()
        {
            uint result = 0;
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

        private string Text()
        {
            int n = VarInt();
            ReadOnlySpan<byte> bytes = Take(n);
            try
            {
                return new UTF8Encoding(false, true).GetString(bytes);
            }
            catch (DecoderFallbackException)
            {
                throw new CodecException("bad text");
            }
        }

        public object? Record(RecordKind kind, int depth)
        {
            if (depth > CodecLimits.MaxDepth) throw new CodecException("too deep");
            byte tag = Byte();
            if (tag == TagNull) return null;
            if (tag != TagRecord) throw new CodecException("record expected");
            string kindName = Text();
            // A record of another kind is not ours to read.
            if (!string.Equals(kindName, kind.Name, StringComparison.Ordinal)) throw new CodecException("wrong kind");
            int count = VarInt();
            if (count > CodecLimits.MaxMembers) throw new CodecException("too many members");
            object record = kind.Create();
            for (int i = 0; i < count; i++)
            {
                RecordMember m = kind.Find(Text()) ?? throw new CodecException("member not in kind");
                object? value = Value(m, depth);
                if (value is not null) m.Set(record, value);
            }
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
                ReadOnlySpan<byte> piece = Take(length);
                object? item = ReadElement(piece, element, depth + 1);
                if (item is not null) list.Add(item);
            }
            return list;
        }

        private static object? ReadElement(ReadOnlySpan<byte> piece, RecordKind element, int depth)
        {
            try
            {
                var r = new Reader(piece);
                object? item = r.Record(element, depth);
                r.End();
                return item;
            }
            catch (CodecException)
            {
                return null; // this element is missing; its siblings stand
            }
        }

        private object? Value(RecordMember m, int depth)
        {
            byte tag = Byte();
            switch (m.Type)
            {
                case MemberType.Bool:
                    if (tag == TagTrue) return true;
                    if (tag == TagFalse) return false;
                    break;
                case MemberType.Int when tag == TagInt: return BinaryPrimitives.ReadInt32LittleEndian(Take(4));
                case MemberType.Enum when tag == TagInt:
                    int raw = BinaryPrimitives.ReadInt32LittleEndian(Take(4));
                    return Enum.ToObject(m.Field.FieldType, raw);
                case MemberType.Long when tag == TagLong: return BinaryPrimitives.ReadInt64LittleEndian(Take(8));
                case MemberType.Float when tag == TagFloat: return BinaryPrimitives.ReadSingleLittleEndian(Take(4));
                case MemberType.Double when tag == TagDouble: return BinaryPrimitives.ReadDoubleLittleEndian(Take(8));
                case MemberType.Text:
                    if (tag == TagNull) return null;
                    if (tag == TagText) return Text();
                    break;
                case MemberType.Record:
                case MemberType.RecordList:
                    pos--; // the nested reader reads its own tag
                    return m.Type == MemberType.Record ? Record(m.Element!, depth + 1) : List(m.Element!, depth + 1);
            }
            throw new CodecException("member " + m.Name + " has the wrong type");
        }
    }
}
