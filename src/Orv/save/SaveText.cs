using System.Globalization;

namespace Orv;

/// <summary>Escaping and invariant number text shared by every save-data coding.</summary>
public static class SaveText
{
    public const string Pipe = "*PIPE*";
    public const string Colon = "*COLON*";
    public const string Star = "*STAR*";

    /// <summary>
    /// "|" becomes "*PIPE*" and ":" becomes "*COLON*". A "*" becomes "*STAR*", so text that itself holds
    /// "*PIPE*" or "*COLON*" reads back as written.
    /// </summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.AsSpan().IndexOfAny('|', ':', '*') < 0) return text;
        var sb = new System.Text.StringBuilder(text.Length + 16);
        foreach (char c in text)
        {
            switch (c)
            {
                case '|': sb.Append(Pipe); break;
                case ':': sb.Append(Colon); break;
                case '*': sb.Append(Star); break;
                default: sb.Append(c); break;
            }
        }
        return sb.ToString();
    }

    /// <summary>One left-to-right pass, so a token is never formed from the end of one and the start of another.</summary>
    public static string Unescape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.IndexOf('*') < 0) return text;
        var sb = new System.Text.StringBuilder(text.Length);
        ReadOnlySpan<char> s = text;
        int i = 0;
        while (i < s.Length)
        {
            if (s[i] == '*')
            {
                ReadOnlySpan<char> rest = s[i..];
                if (rest.StartsWith(Pipe)) { sb.Append('|'); i += Pipe.Length; continue; }
                if (rest.StartsWith(Colon)) { sb.Append(':'); i += Colon.Length; continue; }
                if (rest.StartsWith(Star)) { sb.Append('*'); i += Star.Length; continue; }
            }
            sb.Append(s[i]);
            i++;
        }
        return sb.ToString();
    }

    /// <summary>Shortest text that reads back to the same float, with "." and no grouping.</summary>
    public static string Float(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    public static string Double(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    public static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Long(long value) => value.ToString(CultureInfo.InvariantCulture);

    public static bool TryFloat(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    public static bool TryDouble(string? text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    public static bool TryInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>The float in the text, or 0 when it does not parse.</summary>
    public static float FloatOrZero(string? text) => TryFloat(text, out float v) ? v : 0f;

    public static int IntOrZero(string? text) => TryInt(text, out int v) ? v : 0;
}
