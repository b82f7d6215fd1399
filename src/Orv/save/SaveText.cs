using System.Globalization;

namespace Orv;

/// <summary>Escaping and invariant number text shared by every save-data coding.</summary>
public static class SaveText
{
    public const string Pipe = "*PIPE*";
    public const string Colon = "*COLON*";

    /// <summary>"|" becomes "*PIPE*", then ":" becomes "*COLON*".</summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.IndexOf('|') < 0 && text.IndexOf(':') < 0) return text;
        return text.Replace("|", Pipe, StringComparison.Ordinal).Replace(":", Colon, StringComparison.Ordinal);
    }

    public static string Unescape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.IndexOf('*') < 0) return text;
        return text.Replace(Pipe, "|", StringComparison.Ordinal).Replace(Colon, ":", StringComparison.Ordinal);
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
