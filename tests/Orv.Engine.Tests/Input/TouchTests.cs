/*
 * Checks the touch list that Engine.Input builds each frame, from scripted fingers, from mouse
 * buttons and from the pinch and tap2 commands. Each test steps a HeadlessHost one frame at a time
 * and turns that frame's touches into text or distances, so the whole sequence can be compared at
 * the end. A lifted finger stays in the list for one frame with the Up stage and is gone on the
 * next.
 */
using System.Numerics;

namespace Orv.Engine.Tests.Input;

/// <summary>Several touches at once: from scripted fingers, and made from the mouse.</summary>
public class TouchTests
{
    /// <summary>
    /// Lists the current frame's touches as "finger:stage" in index order, and gives an empty
    /// string when there are none. Call it after a step, since the next step changes the list.
    /// </summary>
    private static string Touches()
    {
        var parts = new List<string>();
        for (int i = 0; i < Engine.Input.touchCount; i++)
        {
            Touch t = Engine.Input.TouchAt(i);
            parts.Add(t.finger + ":" + t.stage);
        }
        return string.Join(" ", parts);
    }

    [Fact]
    public void FingersReportTheirOwnPhasesAndTheFirstFingerDrivesThePointer()
    {
        var host = new HeadlessHost(800, 600);
        host.Input = ScriptedInput.Parse("""
            1 finger 0 down 100 100
            3 finger 1 down 300 100
            4 finger 1 move 310 100
            5 finger 0 up
            6 finger 1 up
            """);
        var seen = new List<string>();
        for (int f = 1; f <= 7; f++)
        {
            host.Step();
            seen.Add(Touches() + (Engine.Input.WasMousePressed(0) ? " +down" : "") + (Engine.Input.WasMouseReleased(0) ? " +up" : ""));
            if (f == 1) Assert.Equal(new Vector2(100, 500), Engine.Input.mousePosition);
        }
        // The mouse edges follow finger 0 alone: its lift on frame 5 gives "+up" while finger 1 is
        // still holding, and finger 1 lifting on frame 6 gives none.
        Assert.Equal(new[]
        {
            "0:Down +down", "0:Holding", "0:Holding 1:Down", "0:Holding 1:Moving", "0:Up 1:Holding +up", "1:Up", "",
        }, seen);
    }

    [Fact]
    public void TheRightButtonPutsASecondFingerDownBesideThePointer()
    {
        var host = new HeadlessHost(800, 600);
        // The last argument of Press and Release is the button, and leaving it out means the left
        // one. Button 1 alone puts down two fingers at once; pressed on frame 6 while the left is
        // held, it adds and lifts finger 1 only.
        host.Input = new ScriptedInput().Press(1, 200, 200, 1).Release(3, 1).Press(5, 200, 200).Press(6, 200, 200, 1).Release(7, 1).Release(8);
        var seen = new List<string>();
        for (int f = 1; f <= 8; f++)
        {
            host.Step();
            seen.Add(Touches());
            if (f == 1) Assert.Equal(Engine.Input.TouchAt(0).position + Engine.Input.SecondFingerOffset, Engine.Input.TouchAt(1).position);
        }
        Assert.Equal(new[]
        {
            "0:Down 1:Down", "0:Holding 1:Holding", "0:Up 1:Up", "",
            "0:Down", "0:Holding 1:Down", "0:Holding 1:Up", "0:Up",
        }, seen);
    }

    [Fact]
    public void APinchBringsTwoFingersTogetherAndEachTouchKnowsItsTimeStep()
    {
        var host = new HeadlessHost(800, 600);
        // The gap closes from 200 to 80 in four steps of 30 on frames 3 to 6, after both fingers
        // go down on frame 2. They lift on frame 7.
        host.Input = ScriptedInput.Parse("2 pinch 400 300 200 80 4\n10 tap2 400 300");
        var apart = new List<float>();
        for (int f = 1; f <= 7; f++)
        {
            host.Step();
            if (Engine.Input.touchCount != 2) continue;
            Touch a = Engine.Input.TouchAt(0), b = Engine.Input.TouchAt(1);
            // The lifting frame still has two touches, so without this check it would add a sixth
            // distance.
            if (a.stage != TouchStage.Up) apart.Add(MathF.Round(Vector2.Distance(a.position, b.position)));
            // A touch that has just gone down has no earlier frame to measure from, so its time
            // step is 0.
            Assert.Equal(a.stage == TouchStage.Down ? 0f : host.FrameTime, a.frameSeconds, 5);
        }
        Assert.Equal(new[] { 200f, 170f, 140f, 110f, 80f }, apart);
        host.RunFrames(3);
        Assert.Equal("0:Down 1:Down", Touches());
        host.Step();
        Assert.Equal("0:Up 1:Up", Touches());
    }

    [Theory]
    [InlineData("3 finger 12 down 1 2", "fingers are numbered 0 to 9")]
    [InlineData("3 finger 1 wave", "a finger goes down, move or up, not 'wave'")]
    [InlineData("3 pinch 1 2 3", "missing arguments")]
    public void BadFingerLinesAreReportedWithTheirNumber(string text, string expected)
    {
        var e = Assert.Throws<FormatException>(() => ScriptedInput.Parse(text, "fingers.txt"));
        Assert.Contains("fingers.txt line 1", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void ThePointerIsOnScreenOnlyWhilePresentAndInside()
    {
        var host = new HeadlessHost(800, 600);
        // The screen is 800 wide, so x 400 is inside and x 900 is past the right edge.
        host.Input = new ScriptedInput().MoveTo(1, 400, 300).MoveTo(2, 900, 300);
        host.Step();
        Assert.True(Engine.Input.pointerOnScreen);
        host.Step();
        Assert.False(Engine.Input.pointerOnScreen);
    }
}
