using System.Globalization;
using System.Text;

namespace Orv.Engine;

/// <summary>
/// Reads the style tags of text: &lt;b&gt;…&lt;/b&gt;, &lt;i&gt;…&lt;/i&gt;, &lt;size=N&gt;…&lt;/size&gt; and
/// &lt;color=#RRGGBB[AA]&gt; or &lt;color=name&gt;…&lt;/color&gt;. Anything else in angle brackets is plain text.
/// "Visible" characters are those left once the tags are taken out.
/// </summary>
public static class RichText
{
    /// <summary>
    /// When a tag starts at <paramref name="at"/>, its length, kind, whether it closes, and its value (for size and
    /// colour); otherwise 0.
    /// </summary>
    public static int ReadTag(string text, int at, out RichTag tag, out bool closing, out float size, out Color color)
    {
        tag = RichTag.Bold;
        closing = false;
        size = 0f;
        color = default;
        if (at < 0 || at >= text.Length || text[at] != '<') return 0;
        int end = text.IndexOf('>', at + 1);
        if (end < 0) return 0;
        int lt = text.IndexOf('<', at + 1, end - at - 1);
        if (lt >= 0) return 0;
        ReadOnlySpan<char> body = text.AsSpan(at + 1, end - at - 1);
        if (body.Length > 0 && body[0] == '/')
        {
            closing = true;
            body = body[1..];
        }
        int len = end - at + 1;
        if (body.SequenceEqual("b")) { tag = RichTag.Bold; return len; }
        if (body.SequenceEqual("i")) { tag = RichTag.Italic; return len; }
        if (closing)
        {
            if (body.SequenceEqual("size")) { tag = RichTag.Size; return len; }
            if (body.SequenceEqual("color")) { tag = RichTag.Color; return len; }
            return 0;
        }
        if (body.StartsWith("size="))
        {
            tag = RichTag.Size;
            return float.TryParse(body[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0f && float.IsFinite(size) ? len : 0;
        }
        if (body.StartsWith("color="))
        {
            tag = RichTag.Color;
            return TryColor(body[6..], out color) ? len : 0;
        }
        return 0;
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 1 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
        if (value.Length > 0 && value[0] == '#') return Color.TryParseHex(value.ToString(), out color);
        color = value switch
        {
            "white" => Color.white,
            "black" => Color.black,
            "red" => Color.red,
            "green" => Color.green,
            "blue" => Color.blue,
            "yellow" => Color.yellow,
            "grey" or "gray" => Color.grey,
            "orange" => new Color(1f, 0.65f, 0f),
            _ => default,
        };
        return value is "white" or "black" or "red" or "green" or "blue" or "yellow" or "grey" or "gray" or "orange";
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text)
    {
        if (text.IndexOf('<') < 0) return text;
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length;)
        {
            int n = ReadTag(text, i, out _, out _, out _, out _);
            if (n > 0) { i += n; continue; }
            sb.Append(text[i++]);
        }
        return sb.ToString();
    }

    /// <summary>How many characters are left once the tags are taken out.</summary>
    public static int VisibleLength(string text)
    {
        int count = 0;
        for (int i = 0; i < text.Length;)
        {
            int n = ReadTag(text, i, out _, out _, out _, out _);
            if (n > 0) { i += n; continue; }
            count++;
            i++;
        }
        return count;
    }

    /// <summary>
    /// The first <paramref name="visible"/> characters with the tags around them; tags still open at the cut are
    /// closed, so the part is well formed wherever it is cut.
    /// </summary>
    public static string Prefix(string text, int visible)
    {
        if (visible <= 0) return "";
        var sb = new StringBuilder(text.Length + 16);
        var open = new List<RichTag>();
        int shown = 0;
        for (int i = 0; i < text.Length && shown < visible;)
        {
            int n = ReadTag(text, i, out RichTag tag, out bool closing, out _, out _);
            if (n > 0)
            {
                sb.Append(text, i, n);
                if (!closing) open.Add(tag);
                else if (open.LastIndexOf(tag) is int at and >= 0) open.RemoveAt(at);
                i += n;
                continue;
            }
            sb.Append(text[i++]);
            shown++;
        }
        for (int k = open.Count - 1; k >= 0; k--) sb.Append(ClosingTag(open[k]));
        return sb.ToString();
    }

    /// <summary>
    /// The last <paramref name="visible"/> characters with their tags (for text read right to left); tags opened
    /// before the cut are opened again at its start.
    /// </summary>
    public static string Suffix(string text, int visible)
    {
        int total = VisibleLength(text);
        if (visible >= total) return text;
        if (visible <= 0) return "";
        int skip = total - visible, seen = 0;
        var sb = new StringBuilder(text.Length + 16);
        var open = new List<(int at, int length, RichTag tag)>();
        int i = 0;
        for (; i < text.Length && seen < skip;)
        {
            int n = ReadTag(text, i, out RichTag tag, out bool closing, out _, out _);
            if (n > 0)
            {
                if (!closing) open.Add((i, n, tag));
                else
                    for (int k = open.Count - 1; k >= 0; k--)
                        if (open[k].tag == tag) { open.RemoveAt(k); break; }
                i += n;
                continue;
            }
            seen++;
            i++;
        }
        foreach (var (at, length, _) in open) sb.Append(text, at, length);
        sb.Append(text, i, text.Length - i);
        return sb.ToString();
    }

    private static string ClosingTag(RichTag tag) => tag switch
    {
        RichTag.Bold => "</b>",
        RichTag.Italic => "</i>",
        RichTag.Size => "</size>",
        _ => "</color>",
    };
}
