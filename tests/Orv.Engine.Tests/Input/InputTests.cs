/*
 * Plays scripted input through a HeadlessHost and checks what game code reads from it. A script is
 * parsed from text or built in code, given to the host, and fed into the static Engine.Input as
 * the host runs frames; the tests then read Engine.Input directly or through a component. Because
 * Engine.Input is static, a test that needs named buttons or axes sets its own map first. Script
 * frame 1 is the first frame a new host runs.
 */
using System.Numerics;

namespace Orv.Engine.Tests.Input;

public class InputTests
{
    /// <summary>
    /// Records one entry per input seen, in the order of the checks below, so a frame with both a
    /// mouse edge and a touch lists the mouse first.
    /// </summary>
    private sealed class Probe : Component
    {
        public readonly List<string> seen = new();
        protected internal override void OnFrame()
        {
            if (Engine.Input.WasMousePressed(0)) seen.Add("down@" + Clock.frameCount);
            if (Engine.Input.WasMouseReleased(0)) seen.Add("up@" + Clock.frameCount);
            if (Engine.Input.touchCount > 0) seen.Add(Engine.Input.TouchAt(0).stage + "@" + Clock.frameCount);
            if (Engine.Input.WasKeyPressed(Key.S)) seen.Add("S@" + Clock.frameCount);
            if (Engine.Input.WasButtonPressed("Save")) seen.Add("Save@" + Clock.frameCount);
        }
    }

    [Fact]
    public void ScriptedTapGivesEdgesAndAnEmulatedTouchAtTheRightPoint()
    {
        var host = new HeadlessHost(800, 600);
        // The tap presses on frame 2 and releases on 3. The drag presses on 5, takes its two steps
        // on 6 and 7, and releases on 8.
        host.Input = ScriptedInput.Parse("2 tap 100 50\n5 drag 10 10 30 10 2\n9 key S");
        var map = new InputMap();
        map.buttons.Add(new InputButton { name = "Save", keys = { Key.S } });
        Engine.Input.SetMap(map);
        var p = new WorldObject("p").Attach<Probe>();
        host.RunFrames(3);
        Assert.Equal(new Vector2(100, 550), Engine.Input.mousePosition); // screen points count from the bottom
        host.RunFrames(8);
        Assert.Equal(new[]
        {
            "down@2", "Down@2", "up@3", "Up@3",
            "down@5", "Down@5", "Moving@6", "Moving@7", "up@8", "Up@8",
            "S@9", "Save@9",
        }, p.seen);
    }

    [Theory]
    [InlineData("x tap 1 2", "line 1")]
    [InlineData("3 jump 1 2", "unknown command 'jump'")]
    [InlineData("3 tap 1", "missing arguments")]
    [InlineData("3 key Banana", "unknown key 'Banana'")]
    [InlineData("0 tap 1 2", "frame numbers start at 1")]
    [InlineData("1 drag 0 0 10 10 2000000000", "2000000000 frames is longer than a script allows (at most 10000000")]
    [InlineData("1 drag 0 0 10 10 10000001", "10000001 frames is longer than a script allows")]
    [InlineData("5 key S 2147483647", "2147483647 frames is longer than a script allows")]
    [InlineData("10000001 tap 1 2", "frame 10000001 is past the last frame a script may use (10000000)")]
    public void BadScriptLinesAreReportedWithTheirNumber(string text, string expected)
    {
        var ex = Assert.Throws<FormatException>(() => ScriptedInput.Parse("# ok\n" + text, "demo.txt"));
        Assert.Contains("demo.txt line 2", ex.Message);
        Assert.Contains(expected.Replace("line 1", "line 2"), ex.Message);
    }

    [Fact]
    public void DragStepsAreWorkedOutAsTheFramesCome()
    {
        var host = new HeadlessHost(800, 600);
        // Pressed at x 0 on frame 2, then 400 / 4 = 100 further on each of frames 3 to 6, released
        // on 7. Frame 5 reads 300, not 150, because a step comes from the drag's ends and not from
        // where the pointer stands.
        host.Input = ScriptedInput.Parse("2 drag 0 100 400 100 4\n4 move 50 50");
        var xs = new List<float>();
        for (int frame = 1; frame <= 7; frame++)
        {
            host.Step();
            xs.Add(Engine.Input.mousePosition.X);
            Assert.Equal(frame is >= 2 and <= 6, Engine.Input.IsMouseHeld(0));
        }
        // Frame 4's own move comes after the drag's step on that frame.
        Assert.Equal(new[] { 0f, 0f, 100f, 50f, 300f, 400f, 400f }, xs);
    }

    [Fact]
    public void AVeryLongDragHoldsNoStepsInMemory()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        ScriptedInput script = ScriptedInput.Parse("1 drag 0 0 1000 0 " + ScriptedInput.MaxFrame.ToString(System.Globalization.CultureInfo.InvariantCulture));
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        // Ten million stored steps would pass this limit many times over, even at one byte each.
        Assert.True(used < 64 * 1024, used + " bytes for one drag line");
        Assert.Equal(ScriptedInput.MaxFrame + 2, script.LastFrame); // pressed on 1, steps to MaxFrame + 1, released after

        var host = new HeadlessHost(800, 600) { Input = script };
        host.RunFrames(3);
        // Frame 1 presses and frames 2 and 3 each take a step, so x is 1000 * 2 / 10000000 =
        // 0.0002.
        Assert.Equal(1000f * 2 / ScriptedInput.MaxFrame, Engine.Input.mousePosition.X, 6);
        Assert.True(Engine.Input.IsMouseHeld(0));
    }

    [Fact]
    public void UndefinedNamedInputsNeverThrow()
    {
        var host = new HeadlessHost();
        Engine.Input.SetMap(null);
        Assert.False(Engine.Input.IsButtonDefined("Jump"));
        Assert.False(Engine.Input.IsButtonHeld("Jump"));
        Assert.Equal(0f, Engine.Input.AxisValue("Horizontal"));
        Engine.Input.SetMap(new InputMap { axes = { new InputAxis { name = "Horizontal", positive = Key.RightArrow, negative = Key.LeftArrow } } });
        Assert.True(Engine.Input.IsAxisDefined("Horizontal"));
        Assert.False(Engine.Input.IsAxisDefined(null!));
        // With just the negative key held, the axis reads its full -1 on the first frame.
        host.Input = new ScriptedInput().KeyDown(1, Key.LeftArrow);
        host.Step();
        Assert.Equal(-1f, Engine.Input.AxisValue("Horizontal"));
    }
}
