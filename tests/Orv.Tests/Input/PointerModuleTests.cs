/*
 * Tests how clicks reach a widget button through OptionalMouseInputModule, either from the
 * framework's simulated cursor or from a real touch. Panel and Engine are handed to InputWorld as
 * scene builders, and the button's listener adds to a static counter that the tests read after a
 * few frames.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.Input;

/// <summary>The widget pointer module: with keys or a controller the widgets follow the framework's cursor.</summary>
public sealed class PointerModuleTests
{
    /// <summary>
    /// Static because Panel is, so a count would carry over between tests; each one sets it to 0
    /// before building its world.
    /// </summary>
    private static int clicks;

    private static void Panel(Scene scene)
    {
        WorldObject canvas = scene.CreateObject("Panel");
        canvas.Attach<Canvas>();
        WorldObject button = scene.CreateObject("Go");
        button.transform.SetParent(canvas.transform, false);
        button.Attach<UIRect>().Set(100, 100, 200, 80);
        button.Attach<Orv.Engine.Button>().onClick.AddListener(() => clicks++);
    }

    private static void Engine(WorldObject ge)
    {
        Orv.Tests.Core.CoreWorld.AddSceneServices(ge);
        ge.Attach<OptionalMouseInputModule>();
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void AControllerCursorPressesWidgetsUnlessKeysDriveTheMenus(bool keysDriveMenus, int expected)
    {
        clicks = 0;
        using var w = new InputWorld(InputMethod.KeyboardOrController, content: Panel, engine: Engine);
        // The full name is needed because this class has a method called Engine, which hides the
        // namespace.
        Orv.Engine.Input.SetMap(new InputMap { buttons = { new InputButton { name = "InteractionA", keys = { Key.Enter } } } });
        w.Input.canKeyboardControlMenusDuringGameplay = keysDriveMenus;
        // The button spans 100 to 300 across and 100 to 180 down, so its middle is (200, 140). The
        // cursor's y counts from the bottom, hence the subtraction.
        w.Input.SetSimulatedCursorPosition(new Vector2(200, Screen.height - 140));
        w.Script.KeyPress(w.At(0), Key.Enter);
        w.Record(0.2f);
        Assert.Equal(expected, clicks);
        Assert.Equal(MouseState.Normal, w.Input.GetMouseState());
    }

    [Fact]
    public void WithTouchTheEnginePointerReachesTheWidgetsUnchanged()
    {
        clicks = 0;
        using var w = new InputWorld(InputMethod.TouchScreen, content: Panel, engine: Engine);
        w.Script.Tap(w.At(0), 150, 120);
        w.Record(0.1f);
        Assert.Equal(1, clicks);
        // Shows that the module was the active pointer feed, so the counted tap did pass through
        // it.
        Assert.Same(KickStarter.gameEngine!.Get<OptionalMouseInputModule>(), UIEvents.current.pointerFeed);
    }
}
