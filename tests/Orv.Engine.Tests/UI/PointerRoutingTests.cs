/*
 * Tests which widget receives a press and release, and what that does to clicks, looks and
 * listeners. Most tests place buttons at known pixels, script the pointer by frame number on
 * host.Input, run enough frames to play the script out and compare click counts. The last two skip
 * the pointer and call Press on the button directly. A scripted tap presses on the given frame and
 * releases on the next.
 */
namespace Orv.Engine.Tests.UI;

public class PointerRoutingTests
{
    public enum Setup { Plain, NotInteractable, GroupNotInteractable, ButtonDisabled, TapOutside }

    [Theory]
    [InlineData(Setup.Plain, 1)]
    [InlineData(Setup.NotInteractable, 0)]
    [InlineData(Setup.GroupNotInteractable, 0)]
    [InlineData(Setup.ButtonDisabled, 0)]
    [InlineData(Setup.TapOutside, 0)]
    public void TapGivesExactlyOneClickOnlyWhenInteractableAndInside(Setup setup, int expected)
    {
        var host = new HeadlessHost();
        Canvas canvas = UiBuild.Canvas();
        var (button, clicks) = UiBuild.CountingButton(canvas, "Play", 100, 100, 200, 50);
        if (setup == Setup.NotInteractable) button.interactable = false;
        if (setup == Setup.GroupNotInteractable) canvas.worldObject.Attach<CanvasGroup>().interactable = false;
        if (setup == Setup.ButtonDisabled) button.enabled = false;
        // The button covers x 100 to 300, so 350 misses it and 150 hits it; y is 120 in both
        // cases, inside 100 to 150.
        float x = setup == Setup.TapOutside ? 350 : 150;
        host.Input.Tap(2, x, 120);
        host.RunFrames(6);
        Assert.Equal(expected, clicks());
    }

    [Theory]
    [InlineData(20f, 20f, 150f, 120f)]   // pressed elsewhere, released on the button
    [InlineData(150f, 120f, 600f, 500f)] // pressed on the button, released elsewhere
    public void PressAndReleaseMustBothBeOverTheButton(float x0, float y0, float x1, float y1)
    {
        var host = new HeadlessHost();
        Canvas canvas = UiBuild.Canvas();
        var (_, clicks) = UiBuild.CountingButton(canvas, "Play", 100, 100, 200, 50);
        // The move comes between press and release, so each of the two happens at a different
        // place and only one of them is over the button.
        host.Input.Press(2, x0, y0).MoveTo(4, x1, y1).Release(6);
        host.RunFrames(8);
        Assert.Equal(0, clicks());
    }

    [Fact]
    public void DraggingOffAndBackOnBeforeReleaseStillClicks()
    {
        var host = new HeadlessHost();
        Canvas canvas = UiBuild.Canvas();
        var (_, clicks) = UiBuild.CountingButton(canvas, "Play", 100, 100, 200, 50);
        // Only the places of press and release decide: the pointer leaves at frame 3 but is back
        // on the button at (160, 130) when it is let go.
        host.Input.Press(2, 150, 120).MoveTo(3, 600, 500).MoveTo(4, 160, 130).Release(5);
        host.RunFrames(7);
        Assert.Equal(1, clicks());
    }

    public enum Overlap { LaterSibling, HigherSortOrderCanvas, TopLetsThrough, ChildLabelOfBottom }

    [Theory]
    [InlineData(Overlap.LaterSibling, 0, 1)]
    [InlineData(Overlap.HigherSortOrderCanvas, 1, 0)]
    [InlineData(Overlap.TopLetsThrough, 1, 0)]
    [InlineData(Overlap.ChildLabelOfBottom, 1, 0)]
    public void TopMostBlockingWidgetTakesTheClick(Overlap kind, int bottomClicks, int topClicks)
    {
        var host = new HeadlessHost();
        Canvas canvas = UiBuild.Canvas("Main");
        var (bottom, bottomCount) = UiBuild.CountingButton(canvas, "Bottom", 100, 100, 200, 100);
        Canvas topCanvas = canvas;
        if (kind == Overlap.HigherSortOrderCanvas)
        {
            // The bottom's canvas is created first but sorts above the other one.
            canvas.sortOrder = 5;
            topCanvas = UiBuild.Canvas("Other", 0);
        }
        // Bottom covers (100, 100) to (300, 200) and Top covers (150, 120) to (350, 220), so the
        // tap at (200, 150) lies on both and the setup alone decides who gets it.
        var (top, topCount) = UiBuild.CountingButton(topCanvas, "Top", 150, 120, 200, 100);
        // With blocking off, the button is passed over although it is drawn on top, and the tap
        // goes to the one beneath.
        if (kind == Overlap.TopLetsThrough) top.worldObject.Attach<CanvasGroup>().blocksPointer = false;
        if (kind == Overlap.ChildLabelOfBottom)
        {
            // A label drawn over everything that takes the pointer hands the click to the button it belongs to.
            top.worldObject.SetActive(false);
            Text label = UiBuild.Widget<Text>(bottom, "Label", 0, 0, 200, 100);
            label.takesPointer = true;
            label.transform.SetParent(bottom.transform, false);
        }
        host.Input.Tap(2, 200, 150);
        host.RunFrames(5);
        Assert.Equal((bottomClicks, topClicks), (bottomCount(), topCount()));
    }

    [Fact]
    public void WidgetPressesAreReportedSoWorldClicksCanSkipThem()
    {
        var host = new HeadlessHost();
        Canvas canvas = UiBuild.Canvas();
        UiBuild.CountingButton(canvas, "Play", 100, 100, 200, 50);
        var world = new WorldObject("World").Attach<WorldClicks>();
        host.Input.Tap(2, 150, 120);      // on the button
        host.Input.Tap(6, 600, 500);      // on the world
        host.Input.Press(10, 150, 120).MoveTo(11, 600, 500).Release(12); // began on the button, ends on the world
        host.RunFrames(15);
        // The tap on the button is taken at frames 2 and 3 and the tap on the world at neither 6
        // nor 7. The release at frame 12 is over the world but still counts as taken, because its
        // press began on the button.
        Assert.Equal(new[] { (2, true), (3, true), (6, false), (7, false), (10, true), (12, true) }, world.seen);
        Assert.False(UIEvents.IsPointerOverWidget());
    }

    /// <summary>
    /// Stands for game code that reacts to clicks in the world: on each frame with a press or
    /// release it notes the frame number and whether the UI has claimed the pointer.
    /// </summary>
    private sealed class WorldClicks : Component
    {
        public readonly List<(int frame, bool overUi)> seen = new();

        protected internal override void OnFrame()
        {
            if (Engine.Input.WasMousePressed(0) || Engine.Input.WasMouseReleased(0))
                seen.Add((Clock.frameCount, UIEvents.current.IsPointerTaken()));
        }
    }

    [Fact]
    public void LooksFollowThePointerAndInteractability()
    {
        var host = new HeadlessHost();
        Canvas canvas = UiBuild.Canvas();
        Button b = UiBuild.Widget<Button>(canvas, "Play", 100, 100, 200, 50);
        // One event falls on each frame from 2 to 5, so reading the state after each step catches
        // every look once. After the release the pointer is still over the button, which is why it
        // goes back to Highlighted before Normal.
        host.Input.MoveTo(2, 150, 120).Press(3, 150, 120).Release(4).MoveTo(5, 600, 600);
        var states = new List<WidgetState>();
        for (int i = 0; i < 5; i++)
        {
            host.Step();
            states.Add(b.currentState);
        }
        b.interactable = false;
        // Read without another step, so Disabled has to show at once.
        states.Add(b.currentState);
        Assert.Equal(new[]
        {
            WidgetState.Normal, WidgetState.Highlighted, WidgetState.Pressed,
            WidgetState.Highlighted, WidgetState.Normal, WidgetState.Disabled,
        }, states);
    }

    [Fact]
    public void ListenersMayRemoveThemselvesAndOneThrowingDoesNotStopTheOthers()
    {
        HeadlessHost.ResetEngine();
        Canvas canvas = UiBuild.Canvas();
        Button b = UiBuild.Widget<Button>(canvas, "Play", 0, 0, 10, 10);
        var calls = new List<string>();
        // Declared before the lambda is assigned so that the lambda can name itself;
        // RemoveListener needs the same delegate that was added.
        System.Action? once = null;
        once = () => { calls.Add("once"); b.onClick.RemoveListener(once!); };
        b.onClick.AddListener(once);
        b.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.onClick.AddListener(() => calls.Add("always"));
        bool logOld = Log.WriteToConsole;
        Log.WriteToConsole = false;
        try
        {
            b.Press();
            b.Press();
        }
        finally { Log.WriteToConsole = logOld; }
        // The first press calls all three listeners, and the removal in the middle of it must not
        // make it skip one. The second finds "once" gone, and the exception does not keep "always"
        // from running either time.
        Assert.Equal(new[] { "once", "always", "always" }, calls);
    }

    [Fact]
    public void CopiedButtonStartsWithoutTheOriginalsListeners()
    {
        HeadlessHost.ResetEngine();
        Canvas canvas = UiBuild.Canvas();
        var (b, clicks) = UiBuild.CountingButton(canvas, "Play", 0, 0, 10, 10);
        WorldObject copy = WorldObject.Instantiate(b.worldObject, canvas.transform);
        Button c = copy.Get<Button>()!;
        Assert.Equal(0, c.onClick.listenerCount);
        // Press still succeeds with no listeners, and the count below shows that the copy does not
        // reach the original's.
        Assert.True(c.Press());
        Assert.Equal(0, clicks());
    }
}
