/*
 * Writes one preference file with nine typed entries, notes the byte span of each, then damages a
 * fresh copy in every round and reads all entries back through PrefStore. Mutate returns the new
 * bytes together with the stretch of the original it reached; comparing that stretch with the
 * spans tells which entries may have changed. Entries outside it must keep their value unless the
 * file was set aside. HoldsNumber checks changed integers against the bytes, and every tenth round
 * also sends the result through a flush and a reload.
 */
using System.Globalization;
using System.Text;

namespace Orv.Engine.Tests.Storage;

/// <summary>
/// Seeded mutations of a real preference file: truncations, bit flips, inserted brackets and separators, removed or
/// doubled stretches and hostile values. Whatever the file holds, the store never throws, each key reads as its
/// value or as the default, and a file the store could not take whole is set aside byte for byte.
/// </summary>
public sealed class PrefFuzzTests : IDisposable
{
    /// <summary>
    /// The fixed seed repeats the same sequence of mutations, so a failing round can be run again.
    /// The rounds share one generator, so round 500 comes out the same only after the 500 before
    /// it.
    /// </summary>
    private const int Seed = 5150, Rounds = 3000;
    private readonly TempDataFolder data = new();
    /// <summary>
    /// Read before the constructor turns console output off, so that Dispose can put the shared
    /// setting back.
    /// </summary>
    private readonly bool console = Log.WriteToConsole;

    public PrefFuzzTests() => Log.WriteToConsole = false;

    public void Dispose()
    {
        Log.WriteToConsole = console;
        data.Dispose();
    }

    /// <summary>
    /// A closed set of three kinds: Read, Original and the writing loop each branch on them, so a
    /// new kind needs a branch in all three.
    /// </summary>
    private abstract record Stored(string Key);
    private sealed record StoredInt(string Key, int Value) : Stored(Key);
    private sealed record StoredFloat(string Key, float Value) : Stored(Key);
    private sealed record StoredString(string Key, string Value) : Stored(Key);

    // Key names lie more than one bit apart, so a flipped bit cannot turn one key into another.
    private static readonly Stored[] Values =
    {
        new StoredInt("saved_level", 3), new StoredInt("Orv_ActiveProfile", 0), new StoredInt("top", int.MaxValue),
        new StoredInt("bottom", int.MinValue), new StoredFloat("volume", 0.1f + 0.2f), new StoredFloat("pitch", -1e-7f),
        new StoredString("Orv_Profile_0", "Json{\"language\":1,\"labels\":\"a|b:c\"}"), new StoredString("player", "Zoë \\ \"q\" }],:"),
        new StoredString("empty", ""),
    };

    /// <summary>
    /// Pieces of JSON syntax that land at any byte, among them a NUL, a byte order mark, comment
    /// openers, a key without a value, an object without a key and an escaped lone surrogate.
    /// </summary>
    private static readonly string[] Inserts =
    {
        "{", "}", "[", "]", ",", ":", "\"", "\\", "{}", "[]", "\0", "\uFEFF", "\n", "//", "/*", "null", "true", "-", "0", ".", "e",
        "\"x\":", "{\"t\":\"i\",\"v\":1},", "\"\\ud800\"",
    };

    /// <summary>
    /// Values just past the int and long ranges, a number too large for a double, numbers written
    /// as strings, arrays nested 2000 deep and a string of 100,000 characters.
    /// </summary>
    private static readonly string[] Hostile =
    {
        "2147483648", "-2147483649", "9223372036854775808", "1e999", "-0", "1.0", "0x10", "NaN", "\"NaN\"", "\"1e999\"", "\"\"",
        "true", "null", "{}", "[]", "\"\\u0000\"", "\"\\ud800\"", new string('[', 2000) + new string(']', 2000),
        "\"" + new string('w', 100_000) + "\"",
    };

    /// <summary>
    /// Results become text so that one comparison serves the three types. The number defaults of
    /// -77 equal no stored value, so a default cannot pass for the original; "R" keeps enough
    /// digits to tell two floats apart.
    /// </summary>
    private static string Read(Stored s, string fallback) => s switch
    {
        StoredInt i => PrefStore.GetInt(i.Key, -77).ToString(CultureInfo.InvariantCulture),
        StoredFloat f => PrefStore.GetFloat(f.Key, -77f).ToString("R", CultureInfo.InvariantCulture),
        StoredString t => PrefStore.GetString(t.Key, fallback),
        _ => throw new InvalidOperationException(),
    };

    /// <summary>
    /// Must format exactly as Read does, since the two texts are compared directly.
    /// </summary>
    private static string Original(Stored s) => s switch
    {
        StoredInt i => i.Value.ToString(CultureInfo.InvariantCulture),
        StoredFloat f => f.Value.ToString("R", CultureInfo.InvariantCulture),
        StoredString t => t.Value,
        _ => throw new InvalidOperationException(),
    };

    /// <summary>
    /// -77f in this format is "-77", the same text the int default gives, so one branch covers both
    /// number types.
    /// </summary>
    private static string Default(Stored s) => s is StoredString ? "<default>" : (-77f).ToString("R", CultureInfo.InvariantCulture);

    [Fact]
    public void MutatedPreferenceFilesReadAsValueOrDefaultAndDamageIsSetAside()
    {
        foreach (Stored s in Values)
        {
            if (s is StoredInt i) PrefStore.SetInt(i.Key, i.Value);
            else if (s is StoredFloat f) PrefStore.SetFloat(f.Key, f.Value);
            else if (s is StoredString t) PrefStore.SetString(t.Key, t.Value);
        }
        PrefStore.Flush();
        string prefs = System.IO.Path.Combine(data.Path, PrefStore.FileName);
        byte[] original = File.ReadAllBytes(prefs);
        // Where each entry lies: from its quoted key to the next quoted key.
        string text = Encoding.UTF8.GetString(original);
        // The character index is turned into a byte offset, because mutations work on bytes: an
        // "ë" stored as UTF-8 is one character but two bytes, and would shift every later entry.
        // Sorting follows the order in the file, which need not be that of Values.
        var starts = Values.Select(s => (s, at: Encoding.UTF8.GetByteCount(text[..text.IndexOf("\"" + s.Key + "\"", StringComparison.Ordinal)]))).OrderBy(p => p.at).ToArray();
        // An entry ends where the next one starts and the last one at the end of the file; bytes
        // before the first key belong to none.
        var spans = starts.Select((p, n) => (p.s, from: p.at, to: n + 1 < starts.Length ? starts[n + 1].at : original.Length)).ToArray();

        var rng = new Random(Seed);
        int setAside = 0;
        for (int round = 0; round < Rounds; round++)
        {
            var (mutated, lo, hi, what) = Mutate(rng, original, spans.Select(s => (s.from, s.to)).ToArray());
            // Clears what the round before left, so a set-aside copy found below belongs to this
            // round.
            foreach (string entry in Directory.GetFileSystemEntries(data.Path)) File.Delete(entry);
            File.WriteAllBytes(prefs, mutated);
            PrefStore.Reload();
            string where = "round " + round + " (" + what + ")";

            // The stretch of the mutated file that the reached entries now take up: a removal can join two of them.
            int reachedEnd = spans.Where(e => lo < e.to && hi >= e.from).Select(e => e.to).DefaultIfEmpty(0).Max();
            // The end of the last reached entry is moved by the change in length: if it ended at
            // 120 and 10 bytes were removed, it now ends at 110. The clamp keeps it inside the
            // file after a cut.
            int regionEnd = Math.Clamp(reachedEnd + mutated.Length - original.Length, 0, mutated.Length);
            var read = new Dictionary<string, string>();
            foreach (var (s, from, to) in spans)
            {
                string value;
                try { value = Read(s, "<default>"); }
                catch (Exception e) { throw new Xunit.Sdk.XunitException(where + ": reading '" + s.Key + "' threw " + e); }
                read[s.Key] = value;
                if (value == Original(s) || value == Default(s)) continue;
                // Spans exclude their end while hi is included. An insertion at 50 therefore
                // reaches an entry at 50..80 but not its neighbour at 20..50.
                if (!(lo < to && hi >= from)) Assert.Fail(where + ": '" + s.Key + "' read as '" + value + "', neither its value nor the default");
                // A mutated whole number reads as what its entry now says, never as something else.
                if (s is StoredInt && !HoldsNumber(mutated, Math.Min(from, regionEnd), regionEnd, value))
                    Assert.Fail(where + ": '" + s.Key + "' read as " + value + ", which its entry does not hold");
            }

            string[] kept = Directory.GetFiles(data.Path, "prefs.json*bad*");
            if (kept.Length > 0)
            {
                setAside++;
                // Nine reads follow one Reload, and together they may set the file aside only
                // once.
                Assert.True(kept.Length == 1, where + ": set aside more than once");
                Assert.True(File.ReadAllBytes(kept[0]).AsSpan().SequenceEqual(mutated), where + ": the set-aside copy differs from the damaged file");
            }
            else
            {
                // Taken whole: the file is as it was, and every entry the mutation did not reach reads its value.
                Assert.True(File.ReadAllBytes(prefs).AsSpan().SequenceEqual(mutated), where + ": the file changed without being set aside");
                // Stricter than the check above: an untouched entry may fall back to its default
                // only when the file was set aside.
                foreach (var (s, from, to) in spans)
                    if (!(lo < to && hi >= from)) Assert.True(read[s.Key] == Original(s), where + ": '" + s.Key + "' lost from a file taken whole");
            }

            // Now and then the store writes again: the written file reads back the same.
            if (round % 10 == 0)
            {
                PrefStore.SetInt("round", round);
                PrefStore.Flush();
                PrefStore.Reload();
                Assert.Equal(round, PrefStore.GetInt("round", -1));
                // Compared with what this round read before the flush, not with the original
                // values, so an entry that read as its default must still do so.
                foreach (var (s, _, _) in spans)
                    Assert.True(Read(s, "<default>") == read[s.Key], where + ": '" + s.Key + "' changed across a flush");
            }
        }
        // Guards the test itself: with 3000 rounds more than 750 must cause damage, or the checks
        // on set-aside copies would hardly run.
        Assert.True(setAside > Rounds / 4, "only " + setAside + " of " + Rounds + " mutations damaged the file");
    }

    /// <summary>One mutation; lo..hi is the stretch of the original it reaches.</summary>
    private static (byte[] bytes, int lo, int hi, string what) Mutate(Random rng, byte[] original, (int from, int to)[] entries)
    {
        var b = new List<byte>(original);
        int at = rng.Next(original.Length);
        switch (rng.Next(6))
        {
            case 0:
                // Keeps the bytes before the cut; at 0 the file becomes empty. All that follows
                // counts as reached.
                b.RemoveRange(at, b.Count - at);
                return (b.ToArray(), at, original.Length, "cut at " + at);
            case 1:
                int bit = rng.Next(8);
                b[at] ^= (byte)(1 << bit);
                return (b.ToArray(), at, at, "bit " + bit + " of byte " + at);
            case 2:
                string ins = Inserts[rng.Next(Inserts.Length)];
                b.InsertRange(at, Encoding.UTF8.GetBytes(ins));
                return (b.ToArray(), at, at, "inserted " + Show(ins) + " at " + at);
            case 3:
                // Between 1 and 40 bytes, but no more than are left: at the last byte the length
                // can only be 1.
                int len = 1 + rng.Next(Math.Min(40, original.Length - at));
                b.RemoveRange(at, len);
                // The last removed byte is the end of the stretch: removing 5 at 100 reaches
                // 100..104.
                return (b.ToArray(), at, at + len - 1, "removed " + len + " at " + at);
            case 4:
                int dup = 1 + rng.Next(Math.Min(40, original.Length - at));
                b.InsertRange(at, original.AsSpan(at, dup).ToArray());
                // The stretch includes the byte after the doubled part, so an entry starting right
                // there counts as reached too.
                return (b.ToArray(), at, at + dup, "doubled " + dup + " at " + at);
            default:
                // A hostile value in place of one entry's value.
                var (from, to) = entries[rng.Next(entries.Length)];
                int v = IndexOf(original, "\"v\":", from, to);
                // Without a value marker in this entry the round becomes a bit flip at the
                // position already drawn.
                if (v < 0) goto case 1;
                int start = v + 4;
                while (original[start] == (byte)' ') start++;
                // A string runs to its closing quote, so commas and braces inside it do not end
                // it; other values stop before a line end, brace or comma. The end is exclusive,
                // hence the + 1.
                int end = original[start] == (byte)'"' ? ClosingQuote(original, start) + 1 : IndexOfAny(original, start, (byte)'\n', (byte)'}', (byte)',');
                string hostile = Hostile[rng.Next(Hostile.Length)];
                b.RemoveRange(start, end - start);
                b.InsertRange(start, Encoding.UTF8.GetBytes(hostile));
                return (b.ToArray(), start, end, "value " + Show(hostile) + " at " + start);
        }
    }

    /// <summary>Whether b[from..to) holds a whole-number token of that value ("-0" counts as 0).</summary>
    private static bool HoldsNumber(byte[] b, int from, int to, string number)
    {
        long wanted = long.Parse(number, CultureInfo.InvariantCulture);
        for (int i = from; i < to; i++)
        {
            int start = i;
            if (b[i] == (byte)'-') i++;
            int digits = i;
            while (i < to && char.IsAsciiDigit((char)b[i])) i++;
            // A lone minus or another byte is no number; going back to the start lets the loop
            // move on by one byte.
            if (i == digits) { i = start; continue; }
            // Neighbouring bytes must not continue the number, so "12.5" holds neither 12 nor 5.
            // The look to the right uses the whole array, so digits running past the region are
            // not taken as a shorter number.
            bool whole = (start == 0 || !IsNumberPart(b[start - 1])) && (i >= b.Length || !IsNumberPart(b[i]));
            // TryParse turns down digit runs too long for a long instead of throwing.
            if (whole && long.TryParse(Encoding.ASCII.GetString(b, start, i - start), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n) && n == wanted)
                return true;
        }
        return false;
    }

    private static bool IsNumberPart(byte c) => char.IsAsciiDigit((char)c) || c is (byte)'.' or (byte)'e' or (byte)'E' or (byte)'+' or (byte)'-';

    private static string Show(string s) => s.Length > 24 ? s[..24] + "... (" + s.Length + " chars)" : s.Replace("\0", "\\0").Replace("\n", "\\n");

    private static int IndexOf(byte[] b, string what, int from, int to)
    {
        byte[] w = Encoding.ASCII.GetBytes(what);
        int i = b.AsSpan(from, to - from).IndexOf(w);
        return i < 0 ? -1 : from + i;
    }

    /// <summary>
    /// Skips the byte after each backslash, so an escaped quote does not end the string: in "a\"b"
    /// with the opening quote at 0 the result is 5. Without a closing quote it gives the last
    /// index.
    /// </summary>
    private static int ClosingQuote(byte[] b, int open)
    {
        for (int i = open + 1; i < b.Length; i++)
        {
            if (b[i] == (byte)'\\') i++;
            else if (b[i] == (byte)'"') return i;
        }
        return b.Length - 1;
    }

    private static int IndexOfAny(byte[] b, int from, params byte[] stops)
    {
        int i = b.AsSpan(from).IndexOfAny(stops);
        return i < 0 ? b.Length : from + i;
    }
}
