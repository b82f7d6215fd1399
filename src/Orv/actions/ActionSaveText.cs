using System.Text;

namespace Orv;

/// <summary>
/// Escaping of text inside the save records of lists and parameters. "|" and ":" keep their established tokens;
/// "*" and the parameter separator are escaped too, so any text survives. Decoding is one left-to-right pass, so
/// older texts (which never contain the newer tokens) read back as before.
/// </summary>
internal static class ActionSaveText
{
    internal const string ParamSep = "{PARAM_SEP}";

    private const string Pipe = "*PIPE*";
    private const string Colon = "*COLON*";
    private const string Star = "*STAR*";
    private const string Sep = "*PARAMSEP*";

    internal static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.IndexOfAny(Special) < 0 && !text.Contains(ParamSep, StringComparison.Ordinal)) return text;
        var sb = new StringBuilder(text.Length + 16);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '{' && string.CompareOrdinal(text, i, ParamSep, 0, ParamSep.Length) == 0)
            {
                sb.Append(Sep);
                i += ParamSep.Length - 1;
            }
            else if (c == '|') sb.Append(Pipe);
            else if (c == ':') sb.Append(Colon);
            else if (c == '*') sb.Append(Star);
            else sb.Append(c);
        }
        return sb.ToString();
    }

    internal static string Unescape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.IndexOf('*') < 0) return text;
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '*')
            {
                if (Match(text, i, Pipe)) { sb.Append('|'); i += Pipe.Length - 1; continue; }
                if (Match(text, i, Colon)) { sb.Append(':'); i += Colon.Length - 1; continue; }
                if (Match(text, i, Star)) { sb.Append('*'); i += Star.Length - 1; continue; }
                if (Match(text, i, Sep)) { sb.Append(ParamSep); i += Sep.Length - 1; continue; }
            }
            sb.Append(c);
        }
        return sb.ToString();
    }

    private static readonly char[] Special = { '|', ':', '*' };

    private static bool Match(string text, int at, string token) =>
        at + token.Length <= text.Length && string.CompareOrdinal(text, at, token, 0, token.Length) == 0;
}
