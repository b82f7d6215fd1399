using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// The immediate-mode pass: components draw from OnOverlay, in GUI pixels (origin top left), over the world.
/// Calls outside the pass are ignored.
/// </summary>
public static class Overlay
{
    private static IRenderBackend? backend;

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

    /// <summary>Counts changes of the backend that measures text; layouts made with other metrics lay out again.</summary>
    public static int MetricsVersion { get; private set; }

    internal static void SetMetrics(IRenderBackend b)
    {
        if (ReferenceEquals(metrics, b)) return;
        bool alike = metrics is not null && ReferenceEquals(metrics.MetricsIdentity, b.MetricsIdentity);
        metrics = b;
        if (!alike) MetricsVersion++;
    }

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

    /// <summary>Measures part of a string in a style; the fallback metrics match the headless renderer's.</summary>
    public static Vector2 MeasureRun(string text, int start, int count, float size, TextEmphasis emphasis)
    {
        IRenderBackend? b = backend ?? metrics;
        if (b is null) return new Vector2(count * size * 0.5f, size * 1.2f);
        return b.MeasureTextRun(text, start, count, size, emphasis);
    }

    /// <summary>Draws part of a string in a style, its top left at <paramref name="position"/>.</summary>
    public static void DrawRun(string text, int start, int count, Vector2 position, float size, Color c, TextEmphasis emphasis)
    {
        if (backend is null || count <= 0) return;
        backend.DrawTextRun(text, start, count, position, size, c * color, emphasis);
    }

    /// <summary>Draws text inside an area with alignment and optional word wrap; style tags are drawn, not shown.</summary>
    public static void Label(Rect area, string? text, TextStyle style)
    {
        if (backend is null || string.IsNullOrEmpty(text)) return;
        CachedLayout(text, style.fontSize, style.wordWrap ? area.width : float.PositiveInfinity).Draw(area, style.alignment, style.color);
    }

    /// <summary>Draws a layout its owner keeps, showing <paramref name="visible"/> characters (see <see cref="TextLayout.Draw"/>).</summary>
    public static void Label(Rect area, TextLayout layout, TextStyle style, int visible = int.MaxValue, bool fromEnd = false)
    {
        if (backend is null) return;
        layout.Draw(area, style.alignment, style.color, visible, fromEnd);
    }

    // Labels drawn from plain strings repeat frame after frame; caching their layouts keeps steady-state drawing
    // allocation-free. Text that changes often belongs in a TextLayout its owner keeps.
    private static readonly Dictionary<(string text, float size, float width), TextLayout> layoutCache = new();

    private static TextLayout CachedLayout(string text, float size, float width)
    {
        if (layoutCache.TryGetValue((text, size, width), out TextLayout? layout))
        {
            layout.Set(text, size, width);
            return layout;
        }
        if (layoutCache.Count > 512) layoutCache.Clear();
        layout = new TextLayout(text, size, width);
        layoutCache[(text, size, width)] = layout;
        return layout;
    }

    /// <summary>Breaks text into lines at newlines and, when it would pass <paramref name="maxWidth"/>, at spaces.</summary>
    public static void Layout(string text, float size, float maxWidth, List<string> lines)
    {
        var layout = new TextLayout(text, size, maxWidth);
        var sb = new System.Text.StringBuilder();
        foreach (TextLine line in layout.Lines)
        {
            sb.Clear();
            for (int r = line.firstRun; r < line.firstRun + line.runCount; r++) sb.Append(layout.Runs[r].text);
            lines.Add(sb.ToString());
        }
    }

    /// <summary>Height the wrapped text would take in an area of this width.</summary>
    public static float MeasureHeight(string text, TextStyle style, float width) =>
        new TextLayout(text, style.fontSize, style.wordWrap ? width : float.PositiveInfinity).Height;
}
