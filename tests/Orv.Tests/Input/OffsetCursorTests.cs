using System.Numerics;

namespace Orv.Tests.Input;

/// <summary>The pushed touch cursor: a short touch clicks where the cursor is, a long one moves it.</summary>
public sealed class OffsetCursorTests
{
    private static InputWorld World() => new(InputMethod.TouchScreen, settings: s => s.offsetTouchCursor = true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AShortTouchClicksOnceAtTheCursorOnceTheFingerHasGone(bool paused)
    {
        using InputWorld w = World();
        if (paused) w.Pause();
        Vector2 cursor = w.Input.GetMousePosition();
        Assert.Equal(new Vector2(640, 360), cursor); // starts at the screen centre
        w.Script.FingerDown(w.At(0), 0, 100, 100).FingerUp(w.At(0.1f), 0);
        List<(MouseState state, float time)> seen = w.Record(0.4f);
        // Held while the finger is down, then one click on the frame after the first frame without it.
        Assert.Equal(new[] { MouseState.Normal, MouseState.HeldDown, MouseState.LetGo, MouseState.Normal, MouseState.SingleClick, MouseState.Normal },
            seen.Select(s => s.state));
        Assert.Equal(0.1f + 2f / 60f, seen[4].time, 3);
        Assert.Equal(cursor, w.Input.GetMousePosition());
    }

    [Fact]
    public void ALongTouchPushesTheCursorByTheFingersMotionAndDoesNotClick()
    {
        using InputWorld w = World();
        w.Script.FingerDown(w.At(0), 0, 100, 100);
        for (int i = 1; i <= 30; i++) w.Script.FingerMove(w.At(i / 60f), 0, 100 + 2 * i, 100);
        w.Script.FingerUp(w.At(0.6f), 0);
        List<(MouseState state, float time)> seen = w.Record(0.9f);
        Assert.DoesNotContain(MouseState.SingleClick, seen.Select(s => s.state));
        // Moved from the centre by the finger's motion after the first 0.2 s (about 2 px a frame for the last 18 frames).
        Vector2 p = w.Input.GetMousePosition();
        Assert.InRange(p.X, 640f + 30f, 640f + 40f);
        Assert.Equal(360f, p.Y, 3);
    }

    [Fact]
    public void ATouchReportedWithNoTimeStepStillMovesTheCursorByAFiniteAmount()
    {
        using InputWorld w = World();
        w.Script.FingerDown(w.At(0), 0, 100, 100);
        for (int i = 1; i <= 20; i++) w.Script.FingerMove(w.At(i / 60f), 0, 100 + 2 * i, 100);
        w.Host.RunFrames(20);
        Vector2 before = w.Input.GetMousePosition();
        // A frame of no time at all: the engine and the touch both report a zero step.
        w.Host.Step(0f);
        Vector2 after = w.Input.GetMousePosition();
        Assert.True(float.IsFinite(after.X) && float.IsFinite(after.Y), "the cursor went to " + after);
        Assert.Equal(before.X + 2f, after.X, 3);
    }
}
