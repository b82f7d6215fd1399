using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// Records every draw call of a frame so tests can assert what would be drawn. Text uses fixed metrics
/// (0.5 × size a character, 1.2 × size a line) so layout is the same on every machine.
/// </summary>
public sealed class HeadlessRenderer : IRenderBackend
{
    private DrawCall[] calls = new DrawCall[256];
    private int count;

    public int Width { get; private set; }
    public int Height { get; private set; }

    public int Count => count;

    public ReadOnlySpan<DrawCall> Calls => calls.AsSpan(0, count);

    /// <summary>Completed frames, for tests that wait for a frame to be drawn.</summary>
    public int FramesDrawn { get; private set; }

    public void BeginFrame(int width, int height)
    {
        Width = width;
        Height = height;
        // Text references are dropped so the last frame's strings do not stay reachable.
        for (int i = 0; i < count; i++) calls[i] = default;
        count = 0;
    }

    private ref DrawCall Next()
    {
        if (count == calls.Length) Array.Resize(ref calls, calls.Length * 2);
        return ref calls[count++];
    }

    public void Clear(Rect area, Color color)
    {
        ref DrawCall c = ref Next();
        c.kind = DrawKind.Clear;
        c.rect = area;
        c.color = color;
    }

    public void DrawTexture(Texture texture, Rect source, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color tint, EngineObject? source2 = null)
    {
        ref DrawCall c = ref Next();
        c.kind = DrawKind.Texture;
        c.texture = texture;
        c.rect = source;
        c.p0 = p0; c.p1 = p1; c.p2 = p2; c.p3 = p3;
        c.color = tint;
        c.source = source2;
    }

    public void DrawRect(Rect area, Color color)
    {
        ref DrawCall c = ref Next();
        c.kind = DrawKind.Rect;
        c.rect = area;
        c.color = color;
    }

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color)
    {
        ref DrawCall c = ref Next();
        c.kind = DrawKind.Line;
        c.p0 = a;
        c.p1 = b;
        c.size = thickness;
        c.color = color;
    }

    public void DrawText(string text, Vector2 position, float size, Color color) =>
        DrawTextRun(text, 0, text.Length, position, size, color, TextEmphasis.None);

    public void DrawTextRun(string text, int start, int count, Vector2 position, float size, Color color, TextEmphasis emphasis)
    {
        ref DrawCall c = ref Next();
        c.kind = DrawKind.Text;
        c.text = text;
        c.textStart = start;
        c.textCount = count;
        c.emphasis = emphasis;
        c.p0 = position;
        c.size = size;
        c.color = color;
    }

    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size * 1.2f);

    public Vector2 MeasureTextRun(string text, int start, int count, float size, TextEmphasis emphasis) => new(count * size * 0.5f, size * 1.2f);

    // Every headless renderer measures with the same fixed metrics.
    private static readonly object FixedMetrics = new();

    public object MetricsIdentity => FixedMetrics;

    public void PushClip(Rect area)
    {
        ref DrawCall c = ref Next();
        c.kind = DrawKind.PushClip;
        c.rect = area;
    }

    public void PopClip() => Next().kind = DrawKind.PopClip;

    public void EndFrame() => FramesDrawn++;

    private SoftwareRaster? raster;

    /// <summary>The recorded frame drawn by the software raster, so captures work without a window.</summary>
    public byte[]? ReadFrame(out int width, out int height)
    {
        width = Width;
        height = Height;
        if (width <= 0 || height <= 0) return null;
        if (raster is null || raster.Width != width || raster.Height != height) raster = new SoftwareRaster(width, height);
        raster.Render(this);
        return (byte[])raster.Pixels.Clone();
    }

    /// <summary>Textures handed back through <see cref="ReleaseTexture"/>, for tests that check captures are freed.</summary>
    public int ReleasedTextures { get; private set; }

    public void ReleaseTexture(Texture texture) => ReleasedTextures++;

    /// <summary>The last texture call whose source is <paramref name="who"/>, if any.</summary>
    public DrawCall? FindBySource(EngineObject who)
    {
        for (int i = count - 1; i >= 0; i--)
            if (ReferenceEquals(calls[i].source, who)) return calls[i];
        return null;
    }

    /// <summary>The texture of the last texture call of the frame, if any.</summary>
    public Texture? FindLastTexture()
    {
        for (int i = count - 1; i >= 0; i--)
            if (calls[i].kind == DrawKind.Texture) return calls[i].texture;
        return null;
    }

    public bool AnyText(string text)
    {
        for (int i = 0; i < count; i++)
            if (calls[i].kind == DrawKind.Text && calls[i].text is { } t && t.AsSpan(calls[i].textStart, calls[i].textCount).SequenceEqual(text)) return true;
        return false;
    }
}
