/*
 * Implements the engine's drawing calls with Raylib over one off-screen target, which the host
 * then draws into the window. A frame runs from BeginFrame, which frees released textures and sets
 * up blending, through the draw and clip calls to EndFrame, which undoes that state and now and
 * then sweeps. DrawTexture gets its GPU copy from Upload, whose cache is also trimmed by
 * FreeReleased and Sweep. Text passes through Utf8 into one reused buffer. The window must be open
 * before construction, and Dispose must run before it closes.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Orv.Engine.Raylib;

/// <summary>
/// Draws the frame into a render texture of the virtual screen size. Engine textures are uploaded on first use,
/// keyed by instance id, and re-uploaded when their version changes; textures of collected assets are freed.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderBackend, IDisposable
{
    /// <summary>
    /// Raw OpenGL values, because SetBlendFactorsSeparate hands them on to OpenGL.
    /// </summary>
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;
    /// <summary>
    /// Glyphs are rasterised at this size and scaled when drawn: text of size 24 uses them at half
    /// scale.
    /// </summary>
    private const int FontBaseSize = 48;
    /// <summary>
    /// About ten seconds at 60 frames a second.
    /// </summary>
    private const int SweepEveryFrames = 600;

    private sealed class Uploaded
    {
        public Texture2D gpu;
        public int version;
        /// <summary>
        /// Weak, so that the cache does not keep the engine's texture alive; Sweep takes a dead
        /// reference as the sign to free the GPU copy.
        /// </summary>
        public WeakReference<Texture> owner = null!;
    }

    private readonly Dictionary<int, Uploaded> textures = new();
    private readonly List<int> sweepScratch = new();
    private readonly List<int> released = new();
    private bool disposed;
    /// <summary>
    /// Each entry is already cut to the one below it, so the last entry alone is the clip in force.
    /// </summary>
    private readonly List<Rect> clips = new();
    /// <summary>
    /// Shared by the text calls: its content holds only until the next call to Utf8.
    /// </summary>
    private byte[] utf8 = new byte[256];
    private Font font;
    private Font boldFont;
    /// <summary>
    /// True only for fonts loaded here. The built-in font belongs to Raylib and is not unloaded,
    /// and while ownBold is false bold text is drawn twice.
    /// </summary>
    private bool ownFont, ownBold;
    private int frames;

    public RaylibRenderer(int width, int height, string? fontPath)
    {
        Width = width;
        Height = height;
        Target = RL.LoadRenderTexture(width, height);
        RL.SetTextureFilter(Target.Texture, TextureFilter.Point);
        font = RL.GetFontDefault();
        boldFont = font;
        if (fontPath is not null)
        {
            int[] codepoints = Codepoints();
            if (TryLoad(fontPath, codepoints, out Font f))
            {
                font = f;
                // Until a bold face loads, both fields hold the same font; ownBold stays false, so
                // Dispose unloads it once.
                boldFont = f;
                ownFont = true;
                // A bold face beside the regular one ("Name-Bold.ttf") is used for bold runs; without one, bold is
                // drawn twice, a little apart.
                string bold = Path.Combine(Path.GetDirectoryName(fontPath) ?? "", Path.GetFileNameWithoutExtension(fontPath) + "-Bold" + Path.GetExtension(fontPath));
                if (File.Exists(bold) && TryLoad(bold, codepoints, out Font b))
                {
                    boldFont = b;
                    ownBold = true;
                }
            }
        }
        FontPath = ownFont ? fontPath : null;
    }

    /// <summary>
    /// Typographic marks the game's texts use beyond Latin-1: dashes, curly quotes, the ellipsis, the bullet.
    /// </summary>
    public static readonly int[] ExtraCodepoints = { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x2022 };

    /// <summary>Every character the loaded font is asked to carry: printable Latin-1 and <see cref="ExtraCodepoints"/>.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        // The gap from 127 to 159 holds control characters, which have no glyphs. The list comes
        // to 95 + 96 + 8 = 199 characters.
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(ExtraCodepoints);
        return list.ToArray();
    }

    private static bool TryLoad(string path, int[] codepoints, out Font f)
    {
        f = RL.LoadFontEx(path, FontBaseSize, codepoints, codepoints.Length);
        if (!RL.IsFontValid(f) || f.Texture.Id == 0) return false;
        // Smoothed, since text is mostly drawn at sizes other than the rasterised one.
        RL.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return true;
    }

    public int Width { get; }
    public int Height { get; }

    public RenderTexture2D Target { get; }

    /// <summary>The TTF file in use, or null for the built-in font.</summary>
    public string? FontPath { get; }

    public int UploadedTextureCount => textures.Count;

    public void BeginFrame(int width, int height)
    {
        // Done before any drawing, when the last frame's batch has been sent and no longer needs
        // these textures.
        FreeReleased();
        clips.Clear();
        RL.BeginTextureMode(Target);
        // Mirrored quads have their corners in the opposite turning order and would vanish with
        // culling on.
        Rlgl.DisableBackfaceCulling();
        // Alpha composites like paint over the screen, so an opaque frame stays opaque.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        // Custom mode applies the factors stored by the call above, so that call comes first.
        // Drawing alpha 0.5 over alpha 1 leaves 0.5 + 1 * 0.5 = 1.
        RL.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void EndFrame()
    {
        // A clip still pushed here would otherwise go on cutting what is drawn to the window.
        if (clips.Count > 0) RL.EndScissorMode();
        clips.Clear();
        RL.EndBlendMode();
        RL.EndTextureMode();
        if (++frames % SweepEveryFrames == 0) Sweep();
    }

    public void Clear(Rect area, Color color)
    {
        // A clear replaces pixels, so it is a scissored clear rather than a blended fill.
        Rlgl.DrawRenderBatchActive();
        // The clear is held to the current clip, or to the whole target when there is none; the
        // last line puts the earlier clip back.
        ApplyScissor(clips.Count > 0 ? Intersect(clips[^1], area) : Intersect(new Rect(0, 0, Width, Height), area));
        RL.ClearBackground(ToRl(color));
        ApplyScissor(clips.Count > 0 ? clips[^1] : (Rect?)null);
    }

    public void DrawTexture(Texture texture, Rect source, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color tint, EngineObject? source2 = null)
    {
        // An empty texture has nothing to draw and would divide by zero below.
        if (texture.width == 0 || texture.height == 0) return;
        Texture2D gpu = Upload(texture);
        float iw = 1f / texture.width, ih = 1f / texture.height;
        // Pixels become fractions of the texture: in one 64 wide, a source at x 16 with width 32
        // runs from 0.25 to 0.75.
        float u0 = source.x * iw, v0 = source.y * ih, u1 = (source.x + source.width) * iw, v1 = (source.y + source.height) * ih;
        RlColor c = ToRl(tint);
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
        // Corners go out in the order p0, p3, p2, p1, and each coordinate precedes its vertex
        // because Vertex2f takes the one last set.
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawRect(Rect area, Color color) =>
        RL.DrawRectangleRec(new Rectangle(area.x, area.y, area.width, area.height), ToRl(color));

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) =>
        RL.DrawLineEx(a, b, MathF.Max(1f, thickness), ToRl(color));

    public void DrawText(string text, Vector2 position, float size, Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        fixed (byte* p = Utf8(text)) RL.DrawTextEx(font, (sbyte*)p, position, size, Spacing(size), ToRl(color));
    }

    public void DrawTextRun(string text, int start, int count, Vector2 position, float size, Color color, TextEmphasis emphasis)
    {
        if (count <= 0) return;
        bool bold = (emphasis & TextEmphasis.Bold) != 0;
        Font face = bold ? boldFont : font;
        RlColor c = ToRl(color);
        if ((emphasis & TextEmphasis.Italic) != 0)
        {
            DrawSlanted(face, text.AsSpan(start, count), position, size, c);
            // Without a real bold face, a second copy slightly to the right thickens the strokes.
            if (bold && !ownBold) DrawSlanted(face, text.AsSpan(start, count), position + new Vector2(FakeBoldOffset(size), 0f), size, c);
            return;
        }
        fixed (byte* p = Utf8(text.AsSpan(start, count)))
        {
            RL.DrawTextEx(face, (sbyte*)p, position, size, Spacing(size), c);
            if (bold && !ownBold) RL.DrawTextEx(face, (sbyte*)p, position + new Vector2(FakeBoldOffset(size), 0f), size, Spacing(size), c);
        }
    }

    public Vector2 MeasureTextRun(string text, int start, int count, float size, TextEmphasis emphasis)
    {
        // An empty run still has a line height: size 20 gives (0, 24).
        if (count <= 0) return new Vector2(0, size * 1.2f);
        bool bold = (emphasis & TextEmphasis.Bold) != 0;
        Vector2 m;
        fixed (byte* p = Utf8(text.AsSpan(start, count))) m = RL.MeasureTextEx(bold ? boldFont : font, (sbyte*)p, size, Spacing(size));
        // Counts the shifted second copy, so the run's width covers what DrawTextRun draws.
        if (bold && !ownBold) m.X += FakeBoldOffset(size);
        return new Vector2(m.X, size * 1.2f);
    }

    /// <summary>
    /// One pixel up to size 24, then growing: size 48 gives 2.
    /// </summary>
    private static float FakeBoldOffset(float size) => MathF.Max(1f, size / 24f);

    /// <summary>Glyph by glyph, each quad's top leaning right: the slant of italic text from an upright face.</summary>
    private void DrawSlanted(Font face, ReadOnlySpan<char> text, Vector2 position, float size, RlColor c)
    {
        float scale = size / face.BaseSize, x = position.X, spacing = Spacing(size);
        float pad = face.GlyphPadding;
        // Runes rather than chars, so a surrogate pair looks up one glyph.
        foreach (Rune rune in text.EnumerateRunes())
        {
            int index = RL.GetGlyphIndex(face, rune.Value);
            Rectangle rec = face.Recs[index];
            GlyphInfo glyph = face.Glyphs[index];
            // Blanks draw no quad but still move x on below.
            if (rune.Value != ' ' && rune.Value != '\t')
            {
                // The quad and its source area both grow by the padding on each side, so soft
                // glyph edges are not cut off.
                float w = (rec.Width + 2 * pad) * scale, h = (rec.Height + 2 * pad) * scale;
                float gx = x + glyph.OffsetX * scale - pad * scale, gy = position.Y + glyph.OffsetY * scale - pad * scale;
                // Slant about the baseline region: the top moves right by a fifth of the size.
                float lean = 0.2f * h;
                float iw = 1f / face.Texture.Width, ih = 1f / face.Texture.Height;
                float u0 = (rec.X - pad) * iw, v0 = (rec.Y - pad) * ih, u1 = (rec.X + rec.Width + pad) * iw, v1 = (rec.Y + rec.Height + pad) * ih;
                Rlgl.SetTexture(face.Texture.Id);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.Normal3f(0, 0, 1);
                // Only the two top corners get the lean: a quad 40 high has its top moved 8 to the
                // right while its foot stays put.
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(gx + lean, gy);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(gx, gy + h);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(gx + w, gy + h);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(gx + w + lean, gy);
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
            // A glyph with no advance of its own moves on by its width instead.
            x += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale + spacing;
        }
    }

    public Vector2 MeasureText(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size * 1.2f);
        Vector2 m;
        fixed (byte* p = Utf8(text)) m = RL.MeasureTextEx(font, (sbyte*)p, size, Spacing(size));
        // Line height follows the engine's text metrics so layouts match the headless run.
        return new Vector2(m.X, size * 1.2f);
    }

    public void PushClip(Rect area)
    {
        // A nested clip can only shrink: 50 to 150 inside 0 to 100 leaves 50 to 100.
        Rect r = clips.Count > 0 ? Intersect(clips[^1], area) : area;
        clips.Add(r);
        ApplyScissor(r);
    }

    public void PopClip()
    {
        // A pop with nothing pushed is ignored.
        if (clips.Count == 0) return;
        clips.RemoveAt(clips.Count - 1);
        ApplyScissor(clips.Count > 0 ? clips[^1] : (Rect?)null);
    }

    public byte[]? ReadFrame(out int width, out int height)
    {
        width = Width;
        height = Height;
        return disposed ? null : ReadPixels();
    }

    /// <summary>
    /// The GPU copy is freed at the start of the next frame: the texture may still sit in this frame's batch.
    /// </summary>
    public void ReleaseTexture(Texture texture)
    {
        if (disposed) return;
        int id = texture.GetRuntimeId();
        // Only uploaded textures are queued, and each id once.
        if (textures.ContainsKey(id) && !released.Contains(id)) released.Add(id);
    }

    private void FreeReleased()
    {
        foreach (int id in released)
        {
            // Sweep may have freed this one at the end of the frame in which it was released.
            if (!textures.TryGetValue(id, out Uploaded? u)) continue;
            RL.UnloadTexture(u.gpu);
            textures.Remove(id);
        }
        released.Clear();
    }

    /// <summary>The last drawn frame as RGBA8, rows top to bottom.</summary>
    public byte[] ReadPixels()
    {
        Raylib_cs.Image img = RL.LoadImageFromTexture(Target.Texture);
        try
        {
            // Render textures are stored bottom row first.
            RL.ImageFlipVertical(ref img);
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[img.Width * img.Height * 4];
            // Copied out before the finally block frees the native image.
            new ReadOnlySpan<byte>(img.Data, bytes.Length).CopyTo(bytes);
            return bytes;
        }
        finally
        {
            RL.UnloadImage(img);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        released.Clear();
        foreach (Uploaded u in textures.Values) RL.UnloadTexture(u.gpu);
        textures.Clear();
        // When there is no separate bold face, boldFont is the same font as font, and the flag
        // keeps it from being unloaded twice.
        if (ownBold) RL.UnloadFont(boldFont);
        if (ownFont) RL.UnloadFont(font);
        ownFont = ownBold = false;
        RL.UnloadRenderTexture(Target);
    }

    /// <summary>
    /// The built-in font gets a gap of a tenth of the size, a loaded face none. Drawing and
    /// measuring must both use this value, or widths disagree.
    /// </summary>
    private float Spacing(float size) => ownFont ? 0f : size / 10f;

    private byte[] Utf8(string text) => Utf8(text.AsSpan());

    private byte[] Utf8(ReadOnlySpan<char> text)
    {
        int n = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        // At least doubles, so slowly growing texts do not allocate each time. The first 256 bytes
        // cover 84 chars: (84 + 1) * 3 + 1 = 256.
        if (utf8.Length < n) utf8 = new byte[Math.Max(n, utf8.Length * 2)];
        int len = Encoding.UTF8.GetBytes(text, utf8);
        // Raylib reads up to the zero byte; without it, leftovers of a longer earlier text would
        // be drawn too.
        utf8[len] = 0;
        return utf8;
    }

    private Texture2D Upload(Texture texture)
    {
        int id = texture.GetRuntimeId();
        if (textures.TryGetValue(id, out Uploaded? u))
        {
            if (u.version != texture.version)
            {
                // Same size: the pixels are overwritten in place. A new size needs a new GPU
                // texture.
                if (u.gpu.Width == texture.width && u.gpu.Height == texture.height)
                {
                    fixed (byte* p = texture.pixels) RL.UpdateTexture(u.gpu, p);
                }
                else
                {
                    RL.UnloadTexture(u.gpu);
                    u.gpu = Load(texture);
                }
                u.version = texture.version;
            }
            return u.gpu;
        }
        u = new Uploaded { gpu = Load(texture), version = texture.version, owner = new WeakReference<Texture>(texture) };
        textures[id] = u;
        return u.gpu;
    }

    private static Texture2D Load(Texture texture)
    {
        uint glId;
        // The pixels must hold width * height * 4 bytes, as the native call reads that many.
        fixed (byte* p = texture.pixels) glId = Rlgl.LoadTexture(p, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, 1);
        var t = new Texture2D { Id = glId, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        RL.SetTextureFilter(t, TextureFilter.Point);
        return t;
    }

    /// <summary>Frees GPU copies of textures nobody holds any more.</summary>
    private void Sweep()
    {
        // Ids are gathered first and removed afterwards, so the dictionary does not change while
        // it is being walked.
        sweepScratch.Clear();
        foreach (KeyValuePair<int, Uploaded> kv in textures)
            if (!kv.Value.owner.TryGetTarget(out _)) sweepScratch.Add(kv.Key);
        foreach (int id in sweepScratch)
        {
            RL.UnloadTexture(textures[id].gpu);
            textures.Remove(id);
        }
    }

    private void ApplyScissor(Rect? r)
    {
        if (r is null)
        {
            RL.EndScissorMode();
            return;
        }
        Rect c = r.Value;
        int x = (int)MathF.Round(c.x), y = (int)MathF.Round(c.y);
        // Measured between rounded edges, so neighbouring clips meet without a gap: 0.4 to 10.6
        // becomes x 0 and width 11.
        int w = Math.Max(0, (int)MathF.Round(c.xMax) - x), h = Math.Max(0, (int)MathF.Round(c.yMax) - y);
        RL.BeginScissorMode(x, y, w, h);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        // Areas that do not overlap give an empty rectangle, not a negative one: 0 to 10 with 20
        // to 30 gives 20 to 20.
        float x1 = MathF.Max(x0, MathF.Min(a.xMax, b.xMax)), y1 = MathF.Max(y0, MathF.Min(a.yMax, b.yMax));
        return Rect.MinMax(x0, y0, x1, y1);
    }

    private static RlColor ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
