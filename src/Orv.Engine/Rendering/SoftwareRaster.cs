using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// Draws recorded draw calls into an RGBA8 buffer (rows top to bottom), so a run without a window can still
/// produce a picture. Textures use nearest sampling at pixel centres with alpha blending; text is drawn as one
/// filled box per visible character using the headless text metrics.
/// </summary>
public sealed class SoftwareRaster
{
    private readonly List<Rect> clips = new();

    public SoftwareRaster(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Raster size must be positive.");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA8, rows top to bottom, like <see cref="Texture.pixels"/>.</summary>
    public byte[] Pixels { get; }

    /// <summary>Clears to transparent black and draws the renderer's last frame.</summary>
    public void Render(HeadlessRenderer recorded) => Render(recorded.Calls);

    public void Render(ReadOnlySpan<DrawCall> calls)
    {
        Array.Clear(Pixels);
        clips.Clear();
        foreach (ref readonly DrawCall c in calls)
        {
            switch (c.kind)
            {
                case DrawKind.Clear: Fill(c.rect, c.color, replace: true); break;
                case DrawKind.Rect: Fill(c.rect, c.color, replace: false); break;
                case DrawKind.Texture: if (c.texture is not null) Quad(c.p0, c.p1, c.p3, c.texture, c.rect, c.color); break;
                case DrawKind.Line: Line(c.p0, c.p1, c.size, c.color); break;
                case DrawKind.Text: Text(c.text, c.p0, c.size, c.color); break;
                case DrawKind.PushClip: clips.Add(clips.Count == 0 ? c.rect : Intersect(clips[^1], c.rect)); break;
                case DrawKind.PopClip: if (clips.Count > 0) clips.RemoveAt(clips.Count - 1); break;
            }
        }
    }

    /// <summary>The pixel at GUI coordinates (origin top left).</summary>
    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>A PNG of the buffer, each pixel repeated <paramref name="superSize"/> times each way. The screen is
    /// opaque, so alpha is written as full.</summary>
    public byte[] EncodePng(int superSize = 1) => Png.Encode(Width * Math.Max(1, superSize), Height * Math.Max(1, superSize), Upscale(Pixels, Width, Height, superSize, opaque: true));

    /// <summary>Nearest-neighbour upscale of an RGBA8 buffer by a whole factor; optionally forces alpha to full.</summary>
    public static byte[] Upscale(byte[] rgba, int width, int height, int factor, bool opaque)
    {
        factor = Math.Max(1, factor);
        var o = new byte[width * factor * height * factor * 4];
        int outW = width * factor;
        for (int y = 0; y < height * factor; y++)
        {
            int sy = y / factor;
            for (int x = 0; x < outW; x++)
            {
                int s = (sy * width + x / factor) * 4, d = (y * outW + x) * 4;
                o[d] = rgba[s];
                o[d + 1] = rgba[s + 1];
                o[d + 2] = rgba[s + 2];
                o[d + 3] = opaque ? (byte)255 : rgba[s + 3];
            }
        }
        return o;
    }

    private static Rect Intersect(Rect a, Rect b) =>
        Rect.MinMax(MathF.Max(a.xMin, b.xMin), MathF.Max(a.yMin, b.yMin), MathF.Min(a.xMax, b.xMax), MathF.Min(a.yMax, b.yMax));

    /// <summary>Pixel bounds whose centres may fall inside the area, cut to the buffer and the clip.</summary>
    private void Bounds(float x0, float y0, float x1, float y1, out int ix0, out int iy0, out int ix1, out int iy1)
    {
        if (clips.Count > 0)
        {
            Rect c = clips[^1];
            x0 = MathF.Max(x0, c.xMin); y0 = MathF.Max(y0, c.yMin);
            x1 = MathF.Min(x1, c.xMax); y1 = MathF.Min(y1, c.yMax);
        }
        ix0 = Math.Max(0, (int)MathF.Round(x0));
        iy0 = Math.Max(0, (int)MathF.Round(y0));
        ix1 = Math.Min(Width, (int)MathF.Round(x1));
        iy1 = Math.Min(Height, (int)MathF.Round(y1));
    }

    private void Fill(Rect area, Color color, bool replace)
    {
        Bounds(area.xMin, area.yMin, area.xMax, area.yMax, out int x0, out int y0, out int x1, out int y1);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (replace) Set(x, y, color);
                else Blend(x, y, color.r, color.g, color.b, color.a);
    }

    private void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        Vector2 d = b - a;
        if (d.LengthSquared() < 1e-6f) return;
        Vector2 n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (MathF.Max(1f, thickness) / 2f);
        Quad(a + n, b + n, a - n, null, default, color);
    }

    private void Text(string? text, Vector2 at, float size, Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        float advance = size * 0.5f;
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsWhiteSpace(text[i])) continue;
            float x = at.X + i * advance;
            Fill(new Rect(x + advance * 0.1f, at.Y + size * 0.25f, advance * 0.8f, size * 0.75f), color, replace: false);
        }
    }

    /// <summary>Fills the parallelogram spanned from <paramref name="origin"/> to <paramref name="right"/> and
    /// <paramref name="down"/>; with a texture, samples its <paramref name="source"/> region (pixels, top left origin).</summary>
    private void Quad(Vector2 origin, Vector2 right, Vector2 down, Texture? tex, Rect source, Color tint)
    {
        Vector2 eu = right - origin, ev = down - origin;
        float det = eu.X * ev.Y - eu.Y * ev.X;
        if (MathF.Abs(det) < 1e-6f) return;
        Vector2 far = right + ev;
        Bounds(MathF.Min(MathF.Min(origin.X, right.X), MathF.Min(down.X, far.X)) - 1, MathF.Min(MathF.Min(origin.Y, right.Y), MathF.Min(down.Y, far.Y)) - 1,
               MathF.Max(MathF.Max(origin.X, right.X), MathF.Max(down.X, far.X)) + 1, MathF.Max(MathF.Max(origin.Y, right.Y), MathF.Max(down.Y, far.Y)) + 1,
               out int x0, out int y0, out int x1, out int y1);
        float inv = 1f / det;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                float px = x + 0.5f - origin.X, py = y + 0.5f - origin.Y;
                float u = (px * ev.Y - py * ev.X) * inv;
                float v = (eu.X * py - eu.Y * px) * inv;
                if (u < 0f || u >= 1f || v < 0f || v >= 1f) continue;
                if (tex is null)
                {
                    Blend(x, y, tint.r, tint.g, tint.b, tint.a);
                    continue;
                }
                int tx = Math.Clamp((int)MathF.Floor(source.x + u * source.width), 0, tex.width - 1);
                int ty = Math.Clamp((int)MathF.Floor(source.y + v * source.height), 0, tex.height - 1);
                int t = (ty * tex.width + tx) * 4;
                byte[] p = tex.pixels;
                Blend(x, y, p[t] / 255f * tint.r, p[t + 1] / 255f * tint.g, p[t + 2] / 255f * tint.b, p[t + 3] / 255f * tint.a);
            }
        }
    }

    private void Set(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R8;
        Pixels[i + 1] = c.G8;
        Pixels[i + 2] = c.B8;
        Pixels[i + 3] = c.A8;
    }

    private void Blend(int x, int y, float r, float g, float b, float a)
    {
        if (a <= 0f) return;
        a = MathF.Min(a, 1f);
        int i = (y * Width + x) * 4;
        float k = 1f - a;
        Pixels[i] = ToByte(r * a + Pixels[i] / 255f * k);
        Pixels[i + 1] = ToByte(g * a + Pixels[i + 1] / 255f * k);
        Pixels[i + 2] = ToByte(b * a + Pixels[i + 2] / 255f * k);
        Pixels[i + 3] = ToByte(a + Pixels[i + 3] / 255f * k);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
