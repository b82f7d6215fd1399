using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// The immediate-mode pass: components draw from OnOverlay, in GUI pixels (origin top left), over the world.
/// Calls outside the pass are ignored.
/// </summary>
public static class Overlay
{
    private static IRenderBackend? backend;
    private static readonly List<string> lineScratch = new();

    /// <summary>Tint multiplied into every call.</summary>
    public static Color color = Color.white;

    public static bool InPass => backend is not null;

    internal static void BeginPass(IRenderBackend b)
    {
        backend = b;
        color = Color.white;
    }

    internal static void EndPass() => backend = null;

    /// <summary>Measures one line of text; works outside the pass with the last backend's metrics.</summary>
    public static Vector2 MeasureText(string text, float size) => (backend ?? metrics)?.MeasureText(text, size) ?? new Vector2(text.Length * size * 0.5f, size * 1.2f);

    private static IRenderBackend? metrics;

    internal static void SetMetrics(IRenderBackend b) => metrics = b;

    public static void DrawTexture(Rect area, Texture? texture) => DrawTexture(area, texture, new Rect(0, 0, 1, 1), Color.white);

    /// <summary>Draws part of a texture; <paramref name="uv"/> is normalised with its origin at the bottom left.</summary>
    public static void DrawTexture(Rect area, Texture? texture, Rect uv, Color tint)
    {
        if (backend is null || texture is null) return;
        var src = new Rect(uv.x * texture.width, (1f - uv.y - uv.height) * texture.height, uv.width * texture.width, uv.height * texture.height);
        backend.DrawTexture(texture, src,
            new Vector2(area.xMin, area.yMin), new Vector2(area.xMax, area.yMin),
            new Vector2(area.xMax, area.yMax), new Vector2(area.xMin, area.yMax), tint * color);
    }

    public static void DrawRect(Rect area, Color c)
    {
        if (backend is null) return;
        backend.DrawRect(area, c * color);
    }

    public static void DrawLine(Vector2 a, Vector2 b, float thickness, Color c)
    {
        if (backend is null) return;
        backend.DrawLine(a, b, thickness, c * color);
    }

    public static void BeginClip(Rect area) => backend?.PushClip(area);

    public static void EndClip() => backend?.PopClip();

    /// <summary>Draws text inside an area with alignment and optional word wrap.</summary>
    public static void Label(Rect area, string? text, TextStyle style)
    {
        if (backend is null || string.IsNullOrEmpty(text)) return;
        string[] lines = CachedLines(text, style.fontSize, style.wordWrap ? area.width : float.PositiveInfinity);
        float lineHeight = backend.MeasureText("Ag", style.fontSize).Y;
        float total = lineHeight * lines.Length;
        int row = (int)style.alignment / 3, col = (int)style.alignment % 3;
        float y = row switch { 0 => area.y, 1 => area.y + (area.height - total) / 2f, _ => area.yMax - total };
        foreach (string line in lines)
        {
            float w = backend.MeasureText(line, style.fontSize).X;
            float x = col switch { 0 => area.x, 1 => area.x + (area.width - w) / 2f, _ => area.xMax - w };
            backend.DrawText(line, new Vector2(x, y), style.fontSize, style.color * color);
            y += lineHeight;
        }
    }

    // Layouts repeat frame after frame; caching them keeps steady-state drawing allocation-free.
    private static readonly Dictionary<(string text, float size, float width), string[]> layoutCache = new();

    private static string[] CachedLines(string text, float size, float width)
    {
        if (layoutCache.TryGetValue((text, size, width), out string[]? lines)) return lines;
        if (layoutCache.Count > 512) layoutCache.Clear();
        lineScratch.Clear();
        Layout(text, size, width, lineScratch);
        lines = lineScratch.ToArray();
        layoutCache[(text, size, width)] = lines;
        return lines;
    }

    /// <summary>Breaks text into lines at newlines and, when it would pass <paramref name="maxWidth"/>, at spaces.</summary>
    public static void Layout(string text, float size, float maxWidth, List<string> lines)
    {
        foreach (string para in text.Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth) || MeasureText(para, size).X <= maxWidth)
            {
                lines.Add(para);
                continue;
            }
            string current = "";
            foreach (string word in para.Split(' '))
            {
                string attempt = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && MeasureText(attempt, size).X > maxWidth)
                {
                    lines.Add(current);
                    current = word;
                }
                else current = attempt;
            }
            lines.Add(current);
        }
    }

    /// <summary>Height the wrapped text would take in an area of this width.</summary>
    public static float MeasureHeight(string text, TextStyle style, float width)
    {
        var lines = new List<string>();
        Layout(text, style.fontSize, style.wordWrap ? width : float.PositiveInfinity, lines);
        return lines.Count * MeasureText("Ag", style.fontSize).Y;
    }
}
