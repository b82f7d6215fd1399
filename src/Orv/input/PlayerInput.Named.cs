using System.Numerics;
using Orv.Engine;

namespace Orv;

public partial class PlayerInput
{
    // Each of these, when set, answers instead of the engine for its kind of read (tests, other input libraries).
    // Their names are the framework's own, so they keep its capitals.
#pragma warning disable IDE1006
    [NotContent] public Func<string, bool>? InputGetButtonDownDelegate;
    [NotContent] public Func<string, bool>? InputGetButtonUpDelegate;
    [NotContent] public Func<string, bool>? InputGetButtonDelegate;
    [NotContent] public Func<string, float>? InputGetAxisDelegate;
    [NotContent] public Func<int, bool>? InputGetMouseButtonDelegate;
    [NotContent] public Func<int, bool>? InputGetMouseButtonDownDelegate;
    [NotContent] public Func<bool, Vector2>? InputMousePositionDelegate;
    [NotContent] public Func<bool, Vector2>? InputGetFreeAimDelegate;
    [NotContent] public Func<Vector2>? InputTouchPositionDelegate;
    [NotContent] public Func<int, TouchStage>? InputGetTouchPhaseDelegate;
#pragma warning restore IDE1006

    // The simulated input: a press sent by a menu or an action, seen once by a button reader.
    [NotContent] public string menuButtonInput = "";
    [NotContent] public float menuButtonValue;
    [NotContent] public SimulateInputType menuInput = SimulateInputType.Button;
    private double simulationEnds;

    private readonly HashSet<string> warnedUndefined = new(StringComparer.Ordinal);

    public bool InputGetButtonDown(string name, bool showError = false)
    {
        if (string.IsNullOrEmpty(name)) return false;
        if (InputGetButtonDownDelegate is { } d) return d(name);
        if (!Engine.Input.IsButtonDefined(name))
        {
            // Warned once per name, so an undefined button read every frame does not flood the log. Without any map
            // every name is undefined; the start-up reports that once instead.
            if (showError && Engine.Input.Map is not null && warnedUndefined.Add(name))
                OrvDebug.LogWarning("Cannot find Input button '" + name + "' - please define it in the game's input map (the InputMap content file).", this);
        }
        else if (Engine.Input.WasButtonPressed(name)) return true;
        return ConsumeSimulatedButton(name);
    }

    public bool InputGetButtonUp(string name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        if (InputGetButtonUpDelegate is { } d) return d(name);
        return Engine.Input.WasButtonReleased(name);
    }

    public bool InputGetButton(string name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        if (InputGetButtonDelegate is { } d) return d(name);
        if (Engine.Input.IsButtonHeld(name)) return true;
        return ConsumeSimulatedButton(name);
    }

    public float InputGetAxis(string name)
    {
        if (string.IsNullOrEmpty(name)) return 0f;
        if (InputGetAxisDelegate is { } d) return d(name);
        float v = Engine.Input.AxisValue(name);
        if (v != 0f) return v;
        return SimulatedAxis(name);
    }

    public float InputGetAxisRaw(string name)
    {
        if (string.IsNullOrEmpty(name)) return 0f;
        if (InputGetAxisDelegate is { } d) return d(name);
        float v = Engine.Input.RawAxisValue(name);
        if (v != 0f) return v;
        return SimulatedAxis(name);
    }

    /// <summary>The engine's mouse button, unless mouse-and-keyboard clicks come from the named inputs instead.</summary>
    public bool InputGetMouseButton(int index)
    {
        if (InputGetMouseButtonDelegate is { } d) return d(index);
        return ReadsMouseButtons() && Engine.Input.IsMouseHeld(index);
    }

    public bool InputGetMouseButtonDown(int index)
    {
        if (InputGetMouseButtonDownDelegate is { } d) return d(index);
        return ReadsMouseButtons() && Engine.Input.WasMousePressed(index);
    }

    private static bool ReadsMouseButtons() =>
        KickStarter.settingsManager is not { } s || s.inputMethod != InputMethod.MouseAndKeyboard || s.defaultMouseClicks;

    public Vector2 InputMousePosition(bool cursorIsLocked)
    {
        if (InputMousePositionDelegate is { } d) return d(cursorIsLocked);
        return Engine.Input.mousePosition;
    }

    public Vector2 InputGetFreeAim(bool cursorIsLocked)
    {
        if (InputGetFreeAimDelegate is { } d) return d(cursorIsLocked);
        return Vector2.Zero;
    }

    public Vector2 InputTouchPosition()
    {
        if (InputTouchPositionDelegate is { } d) return d();
        return Engine.Input.touchCount > 0 ? Engine.Input.TouchAt(0).position : Vector2.Zero;
    }

    public TouchStage InputTouchPhase(int index)
    {
        if (InputGetTouchPhaseDelegate is { } d) return d(index);
        return index >= 0 && index < Engine.Input.touchCount ? Engine.Input.TouchAt(index).stage : TouchStage.Lost;
    }

    public bool InputAnyKey() => Engine.Input.anyKeyHeld;

    // ---------------------------------------------------------------- simulation

    /// <summary>Acts as if the named button was pressed: seen once by a button reader.</summary>
    public virtual void SimulateInputButton(string button) => SimulateInput(SimulateInputType.Button, button, 1f);

    /// <summary>Holds the named axis at a value for a tenth of a second.</summary>
    public void SimulateInputAxis(string axis, float value) => SimulateInput(SimulateInputType.Axis, axis, value);

    public void SimulateInput(SimulateInputType type, string name, float value)
    {
        if (string.IsNullOrEmpty(name)) return;
        menuInput = type;
        menuButtonInput = name;
        menuButtonValue = type == SimulateInputType.Button ? 1f : value;
        // Ends on real time, so a simulation sent while the game is paused ends too.
        simulationEnds = Clock.realSecondsPrecise + SimulatedInputSeconds;
    }

    public void StopSimulatingInput() => menuButtonInput = "";

    private bool SimulationLive()
    {
        if (menuButtonInput.Length == 0) return false;
        if (Clock.realSecondsPrecise < simulationEnds) return true;
        StopSimulatingInput();
        return false;
    }

    private bool ConsumeSimulatedButton(string name)
    {
        if (!SimulationLive() || menuInput != SimulateInputType.Button || menuButtonInput != name) return false;
        StopSimulatingInput();
        return menuButtonValue > 0f;
    }

    private float SimulatedAxis(string name) =>
        SimulationLive() && menuInput == SimulateInputType.Axis && menuButtonInput == name ? menuButtonValue : 0f;
}
