/*
 * Draws small scenes and checks single pixels of the result. Draw records the calls in a
 * HeadlessRenderer between BeginFrame and EndFrame, then has a SoftwareRaster render the finished
 * recording; the tests probe it with GetPixel and compare through Same. The camera test lets a
 * HeadlessHost make the recording instead, and the PNG test reads exact bytes back from the
 * encoded image.
 */
using System.Numerics;

namespace Orv.Engine.Tests.Window;

public class SoftwareRasterTests
{
    private static readonly Color Red = Color.FromBytes(255, 0, 0), Green = Color.FromBytes(0, 255, 0),
        Blue = Color.FromBytes(0, 0, 255), White = Color.FromBytes(255, 255, 255);

    /// <summary>2×2 texture, rows top to bottom: red green / blue white.</summary>
    private static Texture Quadrants()
    {
        var t = new Texture(2, 2);
        byte[] p = t.pixels;
        // The index counts texels in row order, four bytes apiece, so texel 2 (bottom left) starts
        // at byte 8.
        void Put(int i, Color c) { p[i * 4] = c.R8; p[i * 4 + 1] = c.G8; p[i * 4 + 2] = c.B8; p[i * 4 + 3] = 255; }
        Put(0, Red); Put(1, Green); Put(2, Blue); Put(3, White);
        return t;
    }

    private static SoftwareRaster Draw(Action<HeadlessRenderer> draw, int w = 100, int h = 100)
    {
        var rec = new HeadlessRenderer();
        rec.BeginFrame(w, h);
        draw(rec);
        rec.EndFrame();
        var raster = new SoftwareRaster(w, h);
        raster.Render(rec);
        return raster;
    }

    private static void Same(Color expected, Color actual)
    {
        // One step of slack per channel absorbs rounding: half of 255 is 127.5, which may become
        // 127 or 128.
        Assert.True(Math.Abs(expected.R8 - actual.R8) <= 1 && Math.Abs(expected.G8 - actual.G8) <= 1 &&
                    Math.Abs(expected.B8 - actual.B8) <= 1 && Math.Abs(expected.A8 - actual.A8) <= 1,
            "expected " + expected + ", got " + actual);
    }

    /// <summary>
    /// The quad spans 10 to 30 both ways, so one texel covers 10×10 pixels and the probes at 15 and
    /// 25 sit mid-texel. Pixel 30 is already outside, as the right and bottom edges are exclusive.
    /// </summary>
    public static TheoryData<string, int, int, Color> QuadProbes => new()
    {
        { "upright", 15, 15, Red }, { "upright", 25, 15, Green }, { "upright", 15, 25, Blue }, { "upright", 25, 25, White },
        { "upright", 5, 5, Color.black }, { "upright", 30, 30, Color.black },
        // Swapping the left and right corners mirrors the picture, as a flipped sprite does.
        { "mirrored", 15, 15, Green }, { "mirrored", 25, 25, Blue },
        // Corners turned a quarter: the top left texel lands at the top right.
        { "turned", 25, 15, Red }, { "turned", 15, 25, White },
    };

    [Theory]
    [MemberData(nameof(QuadProbes))]
    public void TexturedQuadSamplesTheNearestTexelAtEachPixel(string layout, int x, int y, Color expected)
    {
        Texture tex = Quadrants();
        Vector2 tl = new(10, 10), tr = new(30, 10), br = new(30, 30), bl = new(10, 30);
        SoftwareRaster r = Draw(rec =>
        {
            rec.Clear(new Rect(0, 0, 100, 100), Color.black);
            switch (layout)
            {
                case "upright": rec.DrawTexture(tex, new Rect(0, 0, 2, 2), tl, tr, br, bl, Color.white); break;
                case "mirrored": rec.DrawTexture(tex, new Rect(0, 0, 2, 2), tr, tl, bl, br, Color.white); break;
                // Corners go in the order of the source's top left, top right, bottom right,
                // bottom left. Here the source's bottom right lands at the screen's bottom left,
                // hence white at (15, 25).
                case "turned": rec.DrawTexture(tex, new Rect(0, 0, 2, 2), tr, br, bl, tl, Color.white); break;
            }
        });
        Same(expected, r.GetPixel(x, y));
    }

    [Fact]
    public void SourceRegionAndTintApply()
    {
        Texture tex = Quadrants();
        SoftwareRaster r = Draw(rec =>
        {
            rec.Clear(new Rect(0, 0, 100, 100), Color.black);
            // Only the white texel, tinted half-transparent blue.
            rec.DrawTexture(tex, new Rect(1, 1, 1, 1), new(0, 0), new(20, 0), new(20, 20), new(0, 20), new Color(0, 0, 1, 0.5f));
        });
        // White times the tint is pure blue; at alpha 0.5 over black that leaves 255 × 0.5, about
        // 128.
        Same(Color.FromBytes(0, 0, 128), r.GetPixel(10, 10));
    }

    [Fact]
    public void AlphaBlendsOverWhatIsThereAndKeepsAnOpaqueScreenOpaque()
    {
        var half = new Texture(1, 1, new byte[] { 255, 255, 255, 128 });
        var none = new Texture(1, 1, new byte[] { 255, 0, 0, 0 });
        SoftwareRaster r = Draw(rec =>
        {
            rec.Clear(new Rect(0, 0, 100, 100), Color.black);
            rec.DrawTexture(half, new Rect(0, 0, 1, 1), new(0, 0), new(50, 0), new(50, 50), new(0, 50), Color.white);
            rec.DrawTexture(none, new Rect(0, 0, 1, 1), new(0, 0), new(100, 0), new(100, 100), new(0, 100), Color.white);
            rec.DrawRect(new Rect(60, 60, 10, 10), new Color(1, 0, 0, 0.25f));
        });
        // White at alpha 128 over black gives 128. The fully transparent texture drawn afterwards
        // covers this pixel too and must not change it, although its colour bytes are red.
        Same(Color.FromBytes(128, 128, 128, 255), r.GetPixel(10, 10));
        Same(Color.black, r.GetPixel(80, 10));
        Same(Color.FromBytes(64, 0, 0, 255), r.GetPixel(65, 65));
    }

    [Fact]
    public void ClipsNestAndAClearReplacesOnlyInsideTheClip()
    {
        SoftwareRaster r = Draw(rec =>
        {
            rec.Clear(new Rect(0, 0, 100, 100), Color.black);
            rec.PushClip(new Rect(0, 0, 50, 50));
            rec.PushClip(new Rect(25, 25, 50, 50));   // effective 25..50
            rec.DrawRect(new Rect(0, 0, 100, 100), Red);
            rec.PopClip();
            rec.Clear(new Rect(0, 0, 100, 100), new Color(0, 1, 0, 0.5f)); // replaces, alpha included
            rec.PopClip();
            rec.DrawRect(new Rect(90, 90, 10, 10), Blue);
        });
        // Red was drawn here first. Blending would have left a share of it and full alpha, so the
        // plain half-transparent green shows that Clear overwrites.
        Same(new Color(0, 1, 0, 0.5f), r.GetPixel(30, 30));
        Same(new Color(0, 1, 0, 0.5f), r.GetPixel(10, 10));
        // This pixel lies in the second clip's own rectangle but outside the first, so red here
        // would mean that the inner clip replaced the outer one instead of narrowing it.
        Same(Color.black, r.GetPixel(60, 60));
        Same(Color.black, r.GetPixel(10, 60));
        Same(Blue, r.GetPixel(95, 95));
    }

    [Fact]
    public void LinesHaveTheirThicknessAndTextLeavesAMarkInItsBox()
    {
        SoftwareRaster r = Draw(rec =>
        {
            rec.Clear(new Rect(0, 0, 100, 100), Color.black);
            rec.DrawLine(new Vector2(10, 20), new Vector2(90, 20), 4, White);
            rec.DrawText("Hi", new Vector2(10, 60), 20, Red);
        });
        // Thickness 4 is centred on y = 20 and fills rows 18 to 21; row 24 and x = 5, before the
        // line's start, stay black.
        Same(White, r.GetPixel(50, 19));
        Same(White, r.GetPixel(50, 21));
        Same(Color.black, r.GetPixel(50, 24));
        Same(Color.black, r.GetPixel(5, 20));
        int marked = 0;
        for (int y = 60; y < 84; y++)
            for (int x = 10; x < 30; x++)
                if (r.GetPixel(x, y).R8 > 200) marked++;
        // The box holds 20 × 24 = 480 pixels. The wide range accepts different glyph shapes, yet
        // fails on missing text and on a solid block.
        Assert.InRange(marked, 50, 400);
        Same(Color.black, r.GetPixel(50, 70));
    }

    [Fact]
    public void ASpriteInASceneLandsWhereTheCameraPutsIt()
    {
        var host = new HeadlessHost(200, 100);
        var cam = new WorldObject("Cam").Attach<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        cam.orthographicSize = 5;
        cam.backgroundColor = Color.black;
        var tex = new Texture(1, 1, new byte[] { 0, 255, 0, 255 });
        var s = new WorldObject("Dot").Attach<SpriteRenderer>();
        s.sprite = new Sprite(tex, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), 1f); // 1×1 world unit
        s.transform.position = new Vector3(4, 2, 0);
        host.Step();

        var raster = new SoftwareRaster(200, 100);
        raster.Render(host.Renderer);
        Vector3 screen = cam.WorldToScreenPoint(s.transform.position);
        // Screen y counts up from the bottom while raster rows count down, so a screen y of 70 is
        // read at row 100 - 1 - 70 = 29.
        Same(Green, raster.GetPixel((int)screen.X, 100 - 1 - (int)screen.Y));
        Same(Color.black, raster.GetPixel(100, 50));
    }

    [Fact]
    public void PngIsOpaqueAndScaledByTheSuperSize()
    {
        SoftwareRaster r = Draw(rec => rec.DrawRect(new Rect(0, 0, 1, 1), new Color(1, 0, 0, 0.5f)), 3, 2);
        var (w, h, rgba) = Png.Decode(r.EncodePng(3));
        Assert.Equal((9, 6), (w, h));
        Assert.Equal(new byte[] { 128, 0, 0, 255 }, rgba[..4]);
        Assert.Equal(rgba[..4], rgba.AsSpan((2 * 9 + 2) * 4, 4).ToArray()); // pixel (2,2) is still the first source pixel
        // Column 3 is the first of the second source pixel, which nothing painted; it still comes
        // out as opaque black.
        Assert.Equal(new byte[] { 0, 0, 0, 255 }, rgba.AsSpan(3 * 4, 4).ToArray());
    }
}
