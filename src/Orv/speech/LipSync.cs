using System.Globalization;

namespace Orv;

/// <summary>
/// Builds the mouth shapes of a line: from its letters, or from a phoneme file. Frames are indices into the speech
/// settings' letter groups (frame 0 is the closed, resting mouth).
/// <para>Phoneme files, one entry a line, blank lines and lines starting with "#" or "//" skipped:</para>
/// <para>- two-column switch files ("ReadPapagayoFile"): a first line "MohoSwitch1", then "frame phoneme" with
/// frames counted from 1 at 24 frames a second;</para>
/// <para>- timed files ("ReadPamelaFile"): entries "seconds:phoneme" after an optional "[Speech]" header;</para>
/// <para>- span files ("ReadSapiFile"): entries "start end phoneme", start and end in milliseconds, an optional
/// leading word (such as "phoneme") ignored.</para>
/// </summary>
public static class LipSync
{
    public const float SwitchFramesPerSecond = 24f;

    /// <summary>The frame of a letter group, phoneme name or letter; 0 when no group holds it.</summary>
    public static int FrameOf(string name, IReadOnlyList<string> phonemes)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        for (int f = 0; f < phonemes.Count; f++)
            foreach (string entry in (phonemes[f] ?? "").Split('/'))
                if (entry.Length > 0 && string.Equals(entry, name, StringComparison.OrdinalIgnoreCase)) return f;
        return 0;
    }

    /// <summary>
    /// One shape per letter (or per letter group such as "TH" that a group names), each lasting
    /// <paramref name="secondsPerLetter"/>; spaces and punctuation close the mouth. Repeats merge; a closed mouth ends it.
    /// </summary>
    public static List<LipSyncShape> FromText(string plainText, IReadOnlyList<string> phonemes, float secondsPerLetter)
    {
        var shapes = new List<LipSyncShape>();
        if (!(secondsPerLetter > 0f)) secondsPerLetter = 0.04f;
        int longest = 1;
        foreach (string group in phonemes)
            foreach (string entry in (group ?? "").Split('/'))
                longest = Math.Max(longest, entry.Length);
        float t = 0f;
        int i = 0;
        while (i < plainText.Length)
        {
            int frame = 0, used = 1;
            if (char.IsLetter(plainText[i]))
            {
                for (int len = Math.Min(longest, plainText.Length - i); len >= 1; len--)
                {
                    int f = FrameOf(plainText.Substring(i, len), phonemes);
                    if (f > 0 || len == 1)
                    {
                        frame = f;
                        used = len;
                        break;
                    }
                }
            }
            Add(shapes, frame, t);
            t += used * secondsPerLetter;
            i += used;
        }
        if (shapes.Count > 0) Add(shapes, 0, t);
        return shapes;
    }

    /// <summary>Reads a phoneme file of the form the mode names; unreadable entries are skipped with a warning.</summary>
    public static List<LipSyncShape> Read(LipSyncMode mode, string fileText, IReadOnlyList<string> phonemes, string fileName)
    {
        var shapes = new List<LipSyncShape>();
        string[] rows = fileText.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        for (int n = 0; n < rows.Length; n++)
        {
            string row = rows[n].Trim();
            if (row.Length == 0 || row.StartsWith('#') || row.StartsWith("//", StringComparison.Ordinal)) continue;
            if (mode == LipSyncMode.ReadPapagayoFile && row == "MohoSwitch1") continue;
            if (mode == LipSyncMode.ReadPamelaFile && row.StartsWith('[')) continue;
            if (!TryEntry(mode, row, out float time, out string phoneme))
            {
                OrvDebug.LogWarning("The phoneme file '" + fileName + "' has an entry it cannot read on line " + (n + 1).ToString(CultureInfo.InvariantCulture) + ": '" + row + "'. It is skipped.");
                continue;
            }
            shapes.Add(new LipSyncShape(FrameOf(phoneme, phonemes), time));
        }
        shapes.Sort((a, b) => a.timeIndex.CompareTo(b.timeIndex));
        var merged = new List<LipSyncShape>(shapes.Count);
        foreach (LipSyncShape s in shapes) Add(merged, s.frame, s.timeIndex);
        return merged;
    }

    private static bool TryEntry(LipSyncMode mode, string row, out float time, out string phoneme)
    {
        time = 0f;
        phoneme = "";
        switch (mode)
        {
            case LipSyncMode.ReadPapagayoFile:
            {
                string[] p = row.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                if (p.Length != 2 || !int.TryParse(p[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame) || frame < 1) return false;
                time = (frame - 1) / SwitchFramesPerSecond;
                phoneme = p[1];
                return true;
            }
            case LipSyncMode.ReadPamelaFile:
            {
                int colon = row.IndexOf(':');
                if (colon <= 0 || !float.TryParse(row.AsSpan(0, colon), NumberStyles.Float, CultureInfo.InvariantCulture, out time) || !(time >= 0f) || float.IsInfinity(time)) return false;
                phoneme = row[(colon + 1)..].Trim();
                return phoneme.Length > 0;
            }
            case LipSyncMode.ReadSapiFile:
            {
                string[] p = row.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                int at = p.Length == 4 ? 1 : 0;
                if (p.Length - at != 3
                    || !float.TryParse(p[at], NumberStyles.Float, CultureInfo.InvariantCulture, out float start)
                    || !float.TryParse(p[at + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out float end)
                    || !(start >= 0f) || !(end >= start) || float.IsInfinity(end)) return false;
                time = start / 1000f;
                phoneme = p[at + 2];
                return true;
            }
            default:
                return false;
        }
    }

    private static void Add(List<LipSyncShape> shapes, int frame, float time)
    {
        if (shapes.Count > 0 && shapes[^1].frame == frame) return;
        shapes.Add(new LipSyncShape(frame, time));
    }
}
