using System.Numerics;
using Orv.Engine;

namespace Orv.Engine.Tests.Input;

public class InputTests
{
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
    public void BadScriptLinesAreReportedWithTheirNumber(string text, string expected)
    {
        var ex = Assert.Throws<FormatException>(() => ScriptedInput.Parse("# ok\n" + text, "demo.txt"));
        Assert.Contains("demo.txt line 2", ex.Message);
        Assert.Contains(expected.Replace("line 1", "line 2"), ex.Message);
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
        host.Input = new ScriptedInput().KeyDown(1, Key.LeftArrow);
        host.Step();
        Assert.Equal(-1f, Engine.Input.AxisValue("Horizontal"));
    }
}
