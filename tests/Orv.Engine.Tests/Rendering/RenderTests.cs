/*
 * Tests the order, position and text of what the engine draws by reading the calls a headless
 * renderer records, plus the allocation cost of repeated labels. The drawing tests create a
 * HeadlessHost, add cameras, sprites or overlay components, call Step, and then inspect
 * host.Renderer.Calls. Cameras and sprites come from the small factories at the top, and
 * DrawnNames reduces the recorded calls to object names in draw order. Sorting layers are static,
 * so the test that replaces them sets them again at its end.
 */
using System.Numerics;

namespace Orv.Engine.Tests.Rendering;

public class RenderTests
{
    /// <summary>
    /// With the defaults, 10 pixels at 10 pixels a unit make a sprite one world unit wide, placed
    /// by its centre.
    /// </summary>
    private static Sprite MakeSprite(int w = 10, int h = 10, float ppu = 10f) =>
        new(new Texture(w, h), new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), ppu);

    /// <summary>
    /// The default mask of -1 has every bit set, so it admits all layers. The size of 5 is half the
    /// view height, giving 10 world units from top to bottom, and z = -10 puts sprites at z = 0 ten
    /// units in front.
    /// </summary>
    private static Camera MakeCamera(string name, float depth, Rect rect, int mask = -1)
    {
        var o = new WorldObject(name);
        o.transform.position = new Vector3(0, 0, -10);
        var c = o.Attach<Camera>();
        c.depth = depth;
        c.rect = rect;
        c.cullingMask = mask;
        c.orthographicSize = 5;
        return c;
    }

    private static SpriteRenderer Put(string name, Sprite s, Vector3 pos, string layer = "Default", int order = 0)
    {
        var o = new WorldObject(name);
        o.transform.position = pos;
        var r = o.Attach<SpriteRenderer>();
        r.sprite = s;
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return r;
    }

    /// <summary>
    /// Clears, rectangles and text are skipped; what remains is in the order the renderer was
    /// called.
    /// </summary>
    private static List<string> DrawnNames(HeadlessRenderer r)
    {
        var names = new List<string>();
        foreach (DrawCall c in r.Calls) if (c.kind == DrawKind.Texture && c.source is not null) names.Add(c.source.name);
        return names;
    }

    [Fact]
    public void SpritesSortByLayerThenOrderThenDepth()
    {
        var host = new HeadlessHost(1000, 1000);
        // The position in this list sets the draw order: Background first, Foreground last.
        SortingLayers.Set(new[] { "Background", "Default", "Foreground" });
        MakeCamera("cam", 0, new Rect(0, 0, 1, 1));
        Sprite s = MakeSprite();
        // The values pull against each other so that each rule is tested alone. "bg" has order 50
        // yet comes first by layer, and "order2" is the farthest in its layer yet follows "near"
        // by order. "far" and "near" differ in depth only, and the farther one is drawn first.
        Put("fg", s, new Vector3(0, 0, 5), "Foreground");
        Put("near", s, new Vector3(0, 0, 1));
        Put("far", s, new Vector3(0, 0, 3));
        Put("order2", s, new Vector3(0, 0, 9), "Default", 2);
        Put("bg", s, new Vector3(0, 0, 0), "Background", 50);
        host.Step();
        Assert.Equal(new[] { "bg", "far", "near", "order2", "fg" }, DrawnNames(host.Renderer));
        SortingLayers.Set(new[] { "Default" });
    }

    [Fact]
    public void SpriteLandsWhereTheCameraProjectsIt()
    {
        var host = new HeadlessHost(1000, 1000);
        Camera cam = MakeCamera("cam", 0, new Rect(0, 0, 1, 1));
        var r = Put("s", MakeSprite(10, 10, 10), new Vector3(2.5f, 2.5f, 0));
        host.Step();
        DrawCall call = host.Renderer.FindBySource(r)!.Value;
        // 10 world units over 1000 px: the 1x1 sprite centred at (2.5, 2.5) covers 700..800 x and 200..300 y (GUI, y down).
        Assert.Equal(Rect.MinMax(700, 200, 800, 300), call.Bounds);
        // Screen points have y up, unlike the GUI rectangle above: 2.5 units at 100 px each above
        // the centre at 500 gives 750. The z of 10 is the distance from the camera at z = -10.
        Vector3 sp = cam.WorldToScreenPoint(new Vector3(2.5f, 2.5f, 0));
        Assert.Equal(new Vector3(750, 750, 10), sp);
        Assert.Equal(new Vector3(2.5f, 2.5f, 0), cam.ScreenToWorldPoint(new Vector3(750, 750, 10)));
    }

    [Fact]
    public void CamerasDrawInDepthOrderIntoTheirViewportsAndHonourTheCullingMask()
    {
        var host = new HeadlessHost(1000, 500);
        // The camera drawn second is created first, so creation order would give the wrong result.
        MakeCamera("right", 1, new Rect(0.5f, 0, 0.5f, 1), mask: 1 << 0);
        MakeCamera("left", 0, new Rect(0, 0, 0.5f, 1), mask: 1 << 5);
        Sprite s = MakeSprite();
        Put("world", s, Vector3.Zero);
        // Both sprites sit at the origin in view of both cameras, so only the culling masks decide
        // which camera shows which.
        Put("ui", s, Vector3.Zero).worldObject.layer = 5;
        host.Step();
        var clears = new List<Rect>();
        foreach (DrawCall c in host.Renderer.Calls) if (c.kind == DrawKind.Clear) clears.Add(c.rect);
        // Viewport fractions become pixels of the 1000 by 500 screen, so each half is 500 wide.
        // The camera with depth 0 clears first.
        Assert.Equal(new[] { new Rect(0, 0, 500, 500), new Rect(500, 0, 500, 500) }, clears);
        Assert.Equal(new[] { "ui", "world" }, DrawnNames(host.Renderer));
    }

    private sealed class OverlayDrawer : Component
    {
        public string text = "";
        protected internal override void OnOverlay()
        {
            Overlay.DrawRect(new Rect(0, 0, 10, 10), Color.red);
            Overlay.Label(new Rect(0, 0, 100, 100), text, new TextStyle(10, Color.white, TextAlign.MiddleCenter, wordWrap: true));
        }
    }

    [Fact]
    public void ImmediateModePassDrawsInDepthOrderWithWrappedAlignedText()
    {
        var host = new HeadlessHost();
        var back = new WorldObject("back").Attach<OverlayDrawer>();
        back.text = "back";
        back.overlayDepth = 10;
        var front = new WorldObject("front").Attach<OverlayDrawer>();
        front.text = "one two three four five";
        front.overlayDepth = 0;
        host.Step();
        var texts = new List<(string text, Vector2 at)>();
        foreach (DrawCall c in host.Renderer.Calls) if (c.kind == DrawKind.Text) texts.Add((c.text!, c.p0));
        // "back" first (higher depth draws first); the long line wraps at 100 px (5 px a character) into two centred lines.
        Assert.Equal("back", texts[0].text);
        // At 5 px a character the first line is 18 × 5 = 90 px; adding " five" would make 115,
        // over the 100 available.
        Assert.Equal(new[] { "one two three four", "five" }, texts.Skip(1).Select(t => t.text));
        // Half of the 90 px line lies left of the centre at 50, so it starts at x = 5.
        Assert.Equal(50 - 18 * 5 / 2f, texts[1].at.X);
        // Two lines of 12 px make a block 24 high, so its top is 12 above the centre.
        Assert.Equal(50 - 12f, texts[1].at.Y);
        Overlay.DrawRect(new Rect(0, 0, 1, 1), Color.red); // outside the pass: ignored
    }

    [Fact]
    public void PngRoundTripsPixels()
    {
        var rgba = new byte[3 * 2 * 4];
        // The 24 values run from 0 to 253, so none wraps and no two are alike; a swapped channel
        // or pixel shows up.
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 11);
        var (w, h, back) = Png.Decode(Png.Encode(3, 2, rgba));
        Assert.Equal((3, 2), (w, h));
        Assert.Equal(rgba, back);
        Assert.Throws<InvalidDataException>(() => Png.Decode(new byte[] { 1, 2, 3 }));
    }
}

public class GuiAllocationTests
{
    /// <summary>
    /// The label gets a plain string each frame, not a prepared layout, so wrapping and alignment
    /// must be reused between frames for the test to pass.
    /// </summary>
    private sealed class Caption : Component
    {
        protected internal override void OnOverlay() =>
            Overlay.Label(new Rect(10, 10, 120, 80), "a caption long enough to wrap twice", new TextStyle(12, Color.white, TextAlign.BottomRight, true));
    }

    [Fact]
    public void RepeatedLabelsAllocateNothing()
    {
        var host = new HeadlessHost();
        new WorldObject("c").Attach<Caption>();
        // Lets first-time work such as JIT compilation and cache filling happen before anything is
        // measured.
        host.RunFrames(10);
        Assert.Equal(0, SteadyAllocation.Least(4, () => host.RunFrames(25)));
    }
}
