/*
 * Builds sample records of a given kind and compares two records in depth. Both jobs walk the
 * member list of a RecordKind and name no fields, so a member added to a kind is covered without a
 * change here. Filled takes each value from Value, which calls back into Filled for nested records
 * and lists; AssertSame recurses along the same structure.
 */
using System.Collections;

namespace Orv.Tests.Save;

/// <summary>Records of every kind filled with distinct, awkward values, and a deep comparison.</summary>
internal static class RecordSamples
{
    public static IEnumerable<RecordKind> Kinds => RecordKinds.All;

    /// <summary>
    /// The same kind, seed and depth give the same record. Depth only lengthens lists and doesn't
    /// stop the recursion, so a kind that contained itself would never finish.
    /// </summary>
    public static object Filled(RecordKind kind, int seed, int depth = 0)
    {
        var rng = new Random(seed);
        object record = kind.Create();
        foreach (RecordMember m in kind.Members)
            m.Set(record, Value(m, rng, depth));
        return record;
    }

    /// <summary>
    /// Holds the separators, escape marks, quotes and markup that a format must escape to give the
    /// text back unchanged.
    /// </summary>
    private static readonly string[] Texts = ["x|y:z", "*PIPE*", "", "ünï \"quoted\" \\ <tag/> &amp;", "|ROOM", "xml version"];
    /// <summary>
    /// Includes the largest and the smallest positive float, and values such as 0.1 that show any
    /// digits lost in writing.
    /// </summary>
    private static readonly float[] Floats = [0.1f, -1e-30f, 3.4028235e38f, float.Epsilon, 123456.79f, 2.5f];

    /// <summary>
    /// Bools are true and enums take their last value, so a dropped member usually shows as a
    /// changed default. The long is shifted by 20 bits to go beyond the int range: a draw of 5000
    /// gives 5,242,880,007.
    /// </summary>
    private static object? Value(RecordMember m, Random rng, int depth) => m.Type switch
    {
        MemberType.Bool => true,
        MemberType.Int => rng.Next(int.MinValue, int.MaxValue),
        MemberType.Long => (long)rng.Next() << 20 | 7,
        MemberType.Float => Floats[rng.Next(Floats.Length)],
        MemberType.Double => rng.NextDouble() * 1e9,
        MemberType.Text => Texts[rng.Next(Texts.Length)],
        MemberType.Enum => Enum.GetValues(m.Field.FieldType).GetValue(Enum.GetValues(m.Field.FieldType).Length - 1),
        MemberType.Record => Filled(m.Element!, rng.Next(), depth + 1),
        MemberType.RecordList => List(m.Element!, rng, depth),
        _ => null,
    };

    private static IList List(RecordKind element, Random rng, int depth)
    {
        IList list = element.CreateList();
        // A list in the outermost record gets two elements, and one a level deeper gets three.
        for (int i = 0; i < 2 + depth; i++) list.Add(Filled(element, rng.Next(), depth + 1));
        return list;
    }

    /// <summary>
    /// The path names the failing member, for example "SaveData.playerData[1]/PlayerData.playerID".
    /// </summary>
    public static void AssertSame(RecordKind kind, object? expected, object? actual, string path = "")
    {
        Assert.NotNull(actual);
        Assert.NotNull(expected);
        foreach (RecordMember m in kind.Members)
        {
            object? a = m.Get(expected!), b = m.Get(actual!);
            string at = path + kind.Name + "." + m.Name;
            switch (m.Type)
            {
                case MemberType.Float:
                    // Comparing bits is stricter than ==, which would accept 0 for -0 and reject
                    // NaN for itself.
                    Assert.True(BitConverter.SingleToInt32Bits((float)a!) == BitConverter.SingleToInt32Bits((float)b!), at + ": " + a + " vs " + b);
                    break;
                case MemberType.Double:
                    Assert.True(BitConverter.DoubleToInt64Bits((double)a!) == BitConverter.DoubleToInt64Bits((double)b!), at + ": " + a + " vs " + b);
                    break;
                case MemberType.Record:
                    AssertSame(m.Element!, a, b, at + "/");
                    break;
                case MemberType.RecordList:
                    var la = (IList)a!;
                    var lb = (IList)b!;
                    // Checked before the loop, which runs over the expected list only and would
                    // miss surplus elements.
                    Assert.True(la.Count == lb.Count, at + " count");
                    for (int i = 0; i < la.Count; i++) AssertSame(m.Element!, la[i], lb[i], at + "[" + i + "]/");
                    break;
                default:
                    Assert.True(Equals(a, b), at + ": " + a + " vs " + b);
                    break;
            }
        }
    }
}
