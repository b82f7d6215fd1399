/*
 * Tests what the UI draws and where, by building widget trees with UiBuild, stepping a headless
 * host and reading its recorded draw calls or the widgets' screen rectangles. Widgets get distinct
 * colours so that IndexOfRect can find them among the calls, and a lower index means drawn
 * earlier, hence underneath. Two further tests cover memory use in pointer routing and a menu
 * built from JSON scene content.
 */
using System.Numerics;

namespace Orv.Engine.Tests.UI;

public class DrawingTests
{
    private static int IndexOfRect(HeadlessRenderer r, Color c)
    {
        // Gives the first rectangle whose colour matches exactly, or -1 when none was drawn, so a
        // test needs a colour that no other rectangle uses.
        ReadOnlySpan<DrawCall> calls = r.Calls;
        for (int i = 0; i < calls.Length; i++)
            if (calls[i].kind == DrawKind.Rect && calls[i].color == c) return i;
        return -1;
    }

    [Fact]
    public void CanvasesDrawBySortOrderThenHierarchyOverTheWorld()
    {
        var host = new HeadlessHost();
        // The canvas that must draw last is created first, so creation order alone would give the
        // wrong result.
        Canvas top = UiBuild.Canvas("Top", 10);
        Canvas low = UiBuild.Canvas("Low", 0);
        Image a = UiBuild.Widget<Image>(low, "A", 0, 0, 10, 10);
        a.color = Color.red;
        Image b = UiBuild.Widget<Image>(low, "B", 0, 0, 10, 10);
        b.color = Color.green;
        Image c = UiBuild.Widget<Image>(top, "C", 0, 0, 10, 10);
        c.color = Color.blue;
        host.RunFrames(2);
        int ia = IndexOfRect(host.Renderer, Color.red), ib = IndexOfRect(host.Renderer, Color.green), ic = IndexOfRect(host.Renderer, Color.blue);
        // Checking only ia against -1 is enough, since the other two must then be larger still.
        Assert.True(ia >= 0 && ia < ib && ib < ic, $"order {ia} {ib} {ic}");
    }

    [Fact]
    public void ReferenceResolutionScalesLayoutAndAnchorsStretch()
    {
        var host = new HeadlessHost(1280, 720);
        Canvas canvas = UiBuild.Canvas();
        canvas.designResolution = new Vector2(640, 360);
        Image panel = UiBuild.Widget<Image>(canvas, "Panel", 10, 20, 100, 50);
        Image bar = UiBuild.Widget<Image>(panel, "Bar", 0, 0, 0, 0);
        // The insets are in design units: at scale 2 each takes 10 pixels off the panel's (20, 40,
        // 200, 100), which leaves (30, 50, 180, 80).
        bar.Get<UIRect>()!.Stretch(5, 5, 5, 5);
        var bottomRight = UiBuild.Widget<Image>(canvas, "Corner", -40, -30, 40, 30).Get<UIRect>()!;
        // Both anchors sit at the bottom right, (640, 360) in design units, so the offset of (-40,
        // -30) gives (600, 330), or (1200, 660) in pixels.
        bottomRight.anchorMin = bottomRight.anchorMax = Vector2.One;
        host.Step();
        Assert.Equal(2f, canvas.effectiveScale, 4);
        Assert.Equal(new Rect(20, 40, 200, 100), panel.screenRect);
        Assert.Equal(new Rect(30, 50, 180, 80), bar.screenRect);
        Assert.Equal(new Rect(1200, 660, 80, 60), bottomRight.screenRect);
    }

    [Fact]
    public void GroupAlphaFadesEveryDescendantAndHoverLookIsDrawn()
    {
        var host = new HeadlessHost();
        Canvas canvas = UiBuild.Canvas();
        var panel = new WorldObject("Panel");
        panel.transform.SetParent(canvas.transform, false);
        panel.Attach<CanvasGroup>().alpha = 0.5f;
        Button b = UiBuild.Widget<Button>(panel.Attach<UIRect>().Stretch(), "Play", 100, 100, 200, 50);
        b.highlightedColor = new Color(1f, 1f, 0f, 1f);
        b.label = "Play";
        // The point lies inside the button (x 100 to 300, y 100 to 150), which brings out the
        // highlight colour.
        host.Input.MoveTo(2, 150, 120);
        host.RunFrames(3);
        // The button's own alpha of 1 is multiplied by the group's 0.5, while red, green and blue
        // stay as set.
        Assert.True(IndexOfRect(host.Renderer, new Color(1f, 1f, 0f, 0.5f)) >= 0);
        Assert.True(host.Renderer.AnyText("Play"));
    }

    [Fact]
    public void RoutingThePointerAllocatesNothing()
    {
        var host = new HeadlessHost();
        Canvas canvas = UiBuild.Canvas();
        for (int i = 0; i < 5; i++)
        {
            Button b = UiBuild.Widget<Button>(canvas, "B" + i, 10, 10 + 40 * i, 100, 30);
            UiBuild.Widget<Text>(b, "L" + i, 0, 0, 100, 30);
        }
        UiBuild.Canvas("Second", 3).worldObject.Attach<CanvasGroup>();
        // The press is not released, so the measured calls below route a pointer that is still
        // held down.
        host.Input.Press(2, 50, 50).MoveTo(3, 60, 90).MoveTo(4, 60, 130);
        host.RunFrames(3);
        // Kept outside the lambda so that a repeated run goes on to new points. They stay within x
        // 0 to 119 and y 0 to 219, which takes in the five buttons and the gaps between them.
        int ray = 0;
        Assert.Equal(0, SteadyAllocation.Least(4, () =>
        {
            for (int n = 0; n < 50; n++, ray++)
            {
                UIEvents.current.AfterInput();
                UIEvents.current.CastRay(new Vector2(ray % 120, ray % 220));
            }
        }));
    }

    [Fact]
    public void MenuBuiltAsSceneContentClicks()
    {
        var host = new HeadlessHost();
        // DefineScene only registers the builder; LoadScene runs it, and the objects can be found
        // as soon as that call returns, before any frame.
        SceneLoader.DefineScene("Menu", scene => ContentReader.BuildScene("Menu.json", """
            {"objects": [
              {"name": "Canvas", "components": [{"$type": "Canvas", "sortOrder": 2}], "children": [
                {"name": "Quit", "components": [
                  {"$type": "UIRect", "anchorMin": [0.5, 0.5], "anchorMax": [0.5, 0.5], "position": [-50, -20], "size": [100, 40]},
                  {"$type": "Button", "label": "Quit", "highlightedColor": "#FFFF00FF"}]},
                {"name": "Music", "components": [
                  {"$type": "UIRect", "position": [10, 10], "size": [200, 20]},
                  {"$type": "Slider", "maxValue": 10, "wholeNumbers": true, "currentValue": 7}]}]}]}
            """, scene));
        SceneLoader.LoadScene("Menu");
        Button quit = WorldObject.Find("Quit")!.Get<Button>()!;
        Slider music = WorldObject.Find("Music")!.Get<Slider>()!;
        int clicks = 0;
        quit.onClick.AddListener(() => clicks++);
        // Quit is anchored to the canvas centre and offset by minus half its size, so its middle
        // is the screen centre. This tap relies on the host's default size putting that centre at
        // or near (640, 360).
        host.Input.Tap(2, 640, 360);
        host.RunFrames(5);
        Assert.Equal(1, clicks);
        Assert.Equal(7f, music.value);
        Assert.True(host.Renderer.AnyText("Quit"));
    }
}
