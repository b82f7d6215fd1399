using System.Numerics;
using System.Text;

namespace Orv.Engine;

/// <summary>
/// Text broken into lines and styled runs once, then drawn as often as needed. The tags of <see cref="RichText"/>
/// set weight, slant, size and colour. A reveal draws only the first (or last) n characters of the plain text at
/// the places the whole text takes, so text revealed letter by letter never moves and never lays out again.
/// Wrapping measures each word once: its cost grows with the length of the text.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextRun> runs = new();
    private readonly List<TextLine> lines = new();
    private readonly List<int> styleOfChar = new();
    private readonly List<(bool bold, bool italic, float size, bool hasColor, Color color)> styles = new();
    private string? source;
    private float size = -1f, maxWidth = -1f;
    private int metricsVersion = -1;

    /// <summary>The text as given, tags included.</summary>
    public string Source => source ?? "";

    /// <summary>The text without its tags; reveal counts index into it.</summary>
    public string PlainText { get; private set; } = "";

    public int Length => PlainText.Length;

    public float Width { get; private set; }

    public float Height { get; private set; }

    public float FontSize => size;

    public float MaxWidth => maxWidth;

    public IReadOnlyList<TextRun> Runs => runs;

    public IReadOnlyList<TextLine> Lines => lines;

    public TextLayout() { }

    public TextLayout(string text, float fontSize, float maxWidth = float.PositiveInfinity) => Set(text, fontSize, maxWidth);

    /// <summary>Lays the text out unless it already is, at this size and width; true when it laid out again.</summary>
    public bool Set(string? text, float fontSize, float wrapWidth = float.PositiveInfinity)
    {
        text ??= "";
        if (float.IsNaN(wrapWidth) || wrapWidth <= 0f) wrapWidth = float.PositiveInfinity;
        if (ReferenceEquals(text, source) || string.Equals(text, source, StringComparison.Ordinal))
            if (fontSize == size && wrapWidth == maxWidth && metricsVersion == Overlay.MetricsVersion) return false;
        source = text;
        size = fontSize;
        maxWidth = wrapWidth;
        Build();
        return true;
    }

    private void Build()
    {
        metricsVersion = Overlay.MetricsVersion;
        runs.Clear();
        lines.Clear();
        Parse(source!);
        Wrap();
    }

    // ---------------------------------------------------------------- tags

    private void Parse(string text)
    {
        styles.Clear();
        styleOfChar.Clear();
        if (text.IndexOf('<') < 0)
        {
            // Plain text: one style, no per-character table.
            styles.Add((false, false, size, false, default));
            PlainText = text;
            return;
        }
        var plain = new StringBuilder(text.Length);
        int bold = 0, italic = 0;
        var sizes = new List<float>();
        var colors = new List<Color>();
        int current = -1;
        for (int i = 0; i < text.Length;)
        {
            int n = RichText.ReadTag(text, i, out RichTag tag, out bool closing, out float tagSize, out Color tagColor);
            if (n > 0)
            {
                switch (tag)
                {
                    case RichTag.Bold: bold = Math.Max(0, bold + (closing ? -1 : 1)); break;
                    case RichTag.Italic: italic = Math.Max(0, italic + (closing ? -1 : 1)); break;
                    case RichTag.Size:
                        if (!closing) sizes.Add(tagSize);
                        else if (sizes.Count > 0) sizes.RemoveAt(sizes.Count - 1);
                        break;
                    default:
                        if (!closing) colors.Add(tagColor);
                        else if (colors.Count > 0) colors.RemoveAt(colors.Count - 1);
                        break;
                }
                current = -1;
                i += n;
                continue;
            }
            if (current < 0)
            {
                var style = (bold > 0, italic > 0, sizes.Count > 0 ? sizes[^1] : size, colors.Count > 0, colors.Count > 0 ? colors[^1] : default);
                current = styles.IndexOf(style);
                if (current < 0)
                {
                    current = styles.Count;
                    styles.Add(style);
                }
            }
            plain.Append(text[i]);
            styleOfChar.Add(current);
            i++;
        }
        PlainText = plain.ToString();
    }

    private static TextEmphasis EmphasisOf((bool bold, bool italic, float, bool, Color) s) =>
        (s.bold ? TextEmphasis.Bold : TextEmphasis.None) | (s.italic ? TextEmphasis.Italic : TextEmphasis.None);

    private int StyleAt(int i) => styleOfChar.Count == 0 ? 0 : styleOfChar[i];

    /// <summary>The end of the run of one style that starts at <paramref name="i"/>, within <paramref name="to"/>.</summary>
    private int StyleEnd(int i, int to)
    {
        if (styleOfChar.Count == 0) return to;
        int s = styleOfChar[i], j = i + 1;
        while (j < to && styleOfChar[j] == s) j++;
        return j;
    }

    /// <summary>Width of plain[from, to), measured in one piece per style.</summary>
    private float MeasureRange(int from, int to)
    {
        float w = 0f;
        string plain = PlainText;
        for (int i = from; i < to;)
        {
            int j = StyleEnd(i, to);
            var st = styles[StyleAt(i)];
            w += Overlay.MeasureRun(plain, i, j - i, st.size, EmphasisOf(st)).X;
            i = j;
        }
        return w;
    }

    // ---------------------------------------------------------------- lines

    private void Wrap()
    {
        string plain = PlainText;
        int n = plain.Length;
        bool wrap = !float.IsPositiveInfinity(maxWidth);
        float y = 0f, widest = 0f;
        int lineStart = 0, lineEnd = 0;
        float x = 0f;
        bool content = false;
        int spaceStart = -1;
        float spaceWidth = 0f;
        int i = 0;
        while (i < n)
        {
            char c = plain[i];
            if (c == '\n')
            {
                EmitLine(lineStart, content ? lineEnd : lineStart, ref y, ref widest);
                i++;
                lineStart = lineEnd = i;
                x = 0f;
                content = false;
                spaceStart = -1;
                spaceWidth = 0f;
                continue;
            }
            int j = i + 1;
            if (c == ' ')
            {
                while (j < n && plain[j] == ' ') j++;
                spaceStart = i;
                spaceWidth = MeasureRange(i, j);
                i = j;
                continue;
            }
            while (j < n && plain[j] != ' ' && plain[j] != '\n') j++;
            float w = MeasureRange(i, j);
            if (content && wrap && x + spaceWidth + w > maxWidth)
            {
                EmitLine(lineStart, lineEnd, ref y, ref widest);
                lineStart = i;
                x = 0f;
            }
            else if (spaceStart >= 0)
            {
                if (!content) lineStart = Math.Min(lineStart, spaceStart);
                x += spaceWidth;
            }
            x += w;
            lineEnd = j;
            content = true;
            spaceStart = -1;
            spaceWidth = 0f;
            i = j;
        }
        EmitLine(lineStart, content ? lineEnd : lineStart, ref y, ref widest);
        Width = widest;
        Height = y;
    }

    private void EmitLine(int from, int to, ref float y, ref float widest)
    {
        int first = runs.Count;
        float x = 0f, height = 0f;
        string plain = PlainText;
        bool mixed = false;
        for (int i = from; i < to;)
        {
            int j = StyleEnd(i, to);
            var st = styles[StyleAt(i)];
            TextEmphasis emphasis = EmphasisOf(st);
            Vector2 m = Overlay.MeasureRun(plain, i, j - i, st.size, emphasis);
            runs.Add(new TextRun(i == 0 && j == plain.Length ? plain : plain.Substring(i, j - i), i, x, y, m.X, m.Y, st.size, st.hasColor, st.color, emphasis));
            x += m.X;
            if (height > 0f && m.Y != height) mixed = true;
            height = MathF.Max(height, m.Y);
            i = j;
        }
        if (height <= 0f) height = Overlay.MeasureRun(" ", 0, 1, size, TextEmphasis.None).Y;
        // Runs of a smaller size sit on the line's bottom.
        if (mixed)
        {
            for (int r = first; r < runs.Count; r++)
            {
                TextRun run = runs[r];
                runs[r] = new TextRun(run.text, run.firstChar, run.x, y + height - run.height, run.width, run.height, run.size, run.hasColor, run.color, run.emphasis);
            }
        }
        lines.Add(new TextLine(y, x, height, first, runs.Count - first));
        widest = MathF.Max(widest, x);
        y += height;
    }

    // ---------------------------------------------------------------- drawing

    /// <summary>
    /// Draws the layout in an area with an alignment. Only <paramref name="visible"/> characters show: the first ones,
    /// or the last ones with <paramref name="fromEnd"/> (text read right to left). Runs without a colour tag take
    /// <paramref name="color"/>; tagged runs keep their colour and take its transparency.
    /// </summary>
    public void Draw(Rect area, TextAlign alignment, Color color, int visible = int.MaxValue, bool fromEnd = false)
    {
        if (!Overlay.InPass || runs.Count == 0 || visible <= 0) return;
        int row = (int)alignment / 3, col = (int)alignment % 3;
        float top = row switch { 0 => area.y, 1 => area.y + (area.height - Height) / 2f, _ => area.yMax - Height };
        int firstShown = fromEnd ? Math.Max(0, Length - visible) : 0;
        int endShown = fromEnd ? Length : Math.Min(Length, visible);
        foreach (TextLine line in lines)
        {
            float left = col switch { 0 => area.x, 1 => area.x + (area.width - line.width) / 2f, _ => area.xMax - line.width };
            for (int r = line.firstRun; r < line.firstRun + line.runCount; r++)
            {
                TextRun run = runs[r];
                int from = Math.Max(run.firstChar, firstShown), to = Math.Min(run.firstChar + run.text.Length, endShown);
                if (to <= from) continue;
                float dx = 0f;
                if (from > run.firstChar) dx = Overlay.MeasureRun(run.text, 0, from - run.firstChar, run.size, run.emphasis).X;
                Color c = run.hasColor ? new Color(run.color.r, run.color.g, run.color.b, run.color.a * color.a) : color;
                Overlay.DrawRun(run.text, from - run.firstChar, to - from, new Vector2(left + run.x + dx, top + run.y), run.size, c, run.emphasis);
            }
        }
    }
}
