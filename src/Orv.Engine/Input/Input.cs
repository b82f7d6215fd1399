using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// The input state of the current frame: pointer, buttons 0–2, keys (down / held / up this frame), typed text,
/// touches, and named buttons and axes from an input map. When a source reports fingers, touches come from them and
/// the first finger also drives the pointer and mouse button 0 (so widgets answer touches); otherwise touches are
/// made from the mouse: button 0 is the first finger, and button 1 puts a second finger down beside the pointer.
/// </summary>
public static class Input
{
    private static readonly RawInput raw = new();
    private static readonly bool[] prevButtons = new bool[3];
    private static readonly bool[] prevKeys = new bool[(int)Key.Count];
    private static readonly RawFinger[] prevFingers = new RawFinger[RawInput.MaxFingers];
    private static readonly Touch[] touches = new Touch[RawInput.MaxFingers];
    private static Vector2 prevPointer;
    private static int touchCountValue;
    private static string typedText = "";
    private static InputMap? map;
    private static readonly Dictionary<string, float> axisValues = new(StringComparer.Ordinal);

    /// <summary>Touches are emulated from mouse button 0 (on by default: the game is played by touch).</summary>
    public static bool simulateTouchFromMouse { get; set; } = true;

    public static Vector2 mousePosition => raw.pointer;

    public static Vector2 mouseDelta => raw.pointer - prevPointer;

    public static float mouseScrollDelta { get; private set; }

    public static string textTyped => typedText;

    public static bool mousePresent => raw.pointerPresent;

    /// <summary>The pointer is present and within the screen, edges included.</summary>
    public static bool pointerOnScreen
    {
        get
        {
            Vector2 p = raw.pointer;
            return raw.pointerPresent && p.X >= 0f && p.Y >= 0f && p.X <= Screen.width && p.Y <= Screen.height;
        }
    }

    /// <summary>Asks the host to hold the system pointer in the window and report only its motion (a host without one ignores it).</summary>
    public static bool pointerLocked { get; set; }

    /// <summary>Asks the host not to draw the system pointer over the window.</summary>
    public static bool pointerHidden { get; set; }

    /// <summary>Where the emulated second finger lands, from the pointer, while mouse button 1 is held.</summary>
    public static readonly Vector2 SecondFingerOffset = new(24f, 0f);

    public static bool touchSupported => simulateTouchFromMouse;

    public static int touchCount => touchCountValue;

    public static Touch TouchAt(int index)
    {
        if (index < 0 || index >= touchCountValue) throw new ArgumentOutOfRangeException(nameof(index));
        return touches[index];
    }

    public static bool IsMouseHeld(int b) => b is >= 0 and < 3 && raw.buttons[b];
    public static bool WasMousePressed(int b) => b is >= 0 and < 3 && raw.buttons[b] && !prevButtons[b];
    public static bool WasMouseReleased(int b) => b is >= 0 and < 3 && !raw.buttons[b] && prevButtons[b];

    public static bool IsKeyHeld(Key k) => k > Key.None && k < Key.Count && raw.keys[(int)k];
    public static bool WasKeyPressed(Key k) => k > Key.None && k < Key.Count && raw.keys[(int)k] && !prevKeys[(int)k];
    public static bool WasKeyReleased(Key k) => k > Key.None && k < Key.Count && !raw.keys[(int)k] && prevKeys[(int)k];

    public static bool anyKeyHeld
    {
        get
        {
            for (int i = 1; i < raw.keys.Length; i++) if (raw.keys[i]) return true;
            return raw.buttons[0] || raw.buttons[1] || raw.buttons[2];
        }
    }

    public static bool anyKeyPressed
    {
        get
        {
            for (int i = 1; i < raw.keys.Length; i++) if (raw.keys[i] && !prevKeys[i]) return true;
            for (int b = 0; b < 3; b++) if (raw.buttons[b] && !prevButtons[b]) return true;
            return false;
        }
    }

    // Named buttons and axes ------------------------------------------------------------

    public static void SetMap(InputMap? inputMap) => map = inputMap;

    public static InputMap? Map => map;

    /// <summary>Never throws: false for unknown names.</summary>
    public static bool IsButtonDefined(string name) => name is not null && map?.FindButton(name) is not null;

    /// <summary>Never throws: false for unknown names.</summary>
    public static bool IsAxisDefined(string name) => name is not null && map?.FindAxis(name) is not null;

    /// <summary>False for an undefined button (check <see cref="IsButtonDefined"/> to tell the difference).</summary>
    public static bool IsButtonHeld(string name) => ButtonState(name, 0);
    public static bool WasButtonPressed(string name) => ButtonState(name, 1);
    public static bool WasButtonReleased(string name) => ButtonState(name, 2);

    private static bool ButtonState(string name, int which)
    {
        InputButton? b = name is null ? null : map?.FindButton(name);
        if (b is null) return false;
        foreach (Key k in b.keys)
            if (which == 0 ? IsKeyHeld(k) : which == 1 ? WasKeyPressed(k) : WasKeyReleased(k)) return true;
        if (b.mouseButton is >= 0 and < 3)
            return which == 0 ? IsMouseHeld(b.mouseButton) : which == 1 ? WasMousePressed(b.mouseButton) : WasMouseReleased(b.mouseButton);
        return false;
    }

    /// <summary>−1..1 from the axis keys (or the pointer delta for a "mouse" axis); 0 when undefined.</summary>
    public static float AxisValue(string name) => name is not null && axisValues.TryGetValue(name, out float v) ? v : 0f;

    public static float RawAxisValue(string name) => AxisValue(name);

    /// <summary>Overrides an axis for this frame (on-screen sticks, tests).</summary>
    public static void SetAxis(string name, float value) => axisValues[name] = Math.Clamp(value, -1f, 1f);

    // Polling ---------------------------------------------------------------------------------

    internal static void Reset()
    {
        Array.Clear(raw.buttons);
        Array.Clear(raw.keys);
        Array.Clear(prevButtons);
        Array.Clear(prevKeys);
        Array.Clear(raw.fingers);
        Array.Clear(prevFingers);
        raw.pointer = prevPointer = Vector2.Zero;
        raw.pointerPresent = true;
        pointerLocked = false;
        pointerHidden = false;
        raw.ClearEdges();
        touchCountValue = 0;
        typedText = "";
        axisValues.Clear();
        mouseScrollDelta = 0;
    }

    internal static void Poll(IInputSource? source, int frame)
    {
        Array.Copy(raw.buttons, prevButtons, 3);
        Array.Copy(raw.keys, prevKeys, prevKeys.Length);
        prevPointer = raw.pointer;
        Array.Copy(raw.fingers, prevFingers, prevFingers.Length);
        raw.ClearEdges();
        source?.Poll(raw, frame);
        if (FingersActive())
        {
            raw.buttons[0] = raw.fingers[0].down;
            if (raw.fingers[0].down) raw.pointer = raw.fingers[0].position;
        }
        typedText = raw.typed.Length == 0 ? "" : raw.typed.ToString();
        mouseScrollDelta = raw.scroll;
        UpdateTouches();
        UpdateAxes();
    }

    private static bool FingersActive()
    {
        for (int i = 0; i < RawInput.MaxFingers; i++)
            if (raw.fingers[i].down || prevFingers[i].down) return true;
        return false;
    }

    private static void UpdateTouches()
    {
        touchCountValue = 0;
        if (FingersActive())
        {
            for (int id = 0; id < RawInput.MaxFingers; id++)
            {
                RawFinger now = raw.fingers[id], before = prevFingers[id];
                if (!now.down && !before.down) continue;
                Vector2 at = now.down ? now.position : before.position;
                AddTouch(id, at, now.down, before.down, now.down && before.down ? now.position - before.position : Vector2.Zero);
            }
            return;
        }
        if (!simulateTouchFromMouse) return;
        bool left = raw.buttons[0], leftBefore = prevButtons[0];
        bool right = raw.buttons[1], rightBefore = prevButtons[1];
        Vector2 delta = raw.pointer - prevPointer;
        if (left || leftBefore) AddTouch(0, raw.pointer, left, leftBefore, delta);
        else if (right || rightBefore) AddTouch(0, raw.pointer, right, rightBefore, delta);
        if (right || rightBefore) AddTouch(1, raw.pointer + SecondFingerOffset, right, rightBefore, delta);
    }

    private static void AddTouch(int finger, Vector2 position, bool now, bool before, Vector2 delta)
    {
        TouchStage phase = now && !before ? TouchStage.Down
            : !now ? TouchStage.Up
            : delta.LengthSquared() > 0f ? TouchStage.Moving : TouchStage.Holding;
        touches[touchCountValue++] = new Touch
        {
            finger = finger,
            position = position,
            movement = phase == TouchStage.Down ? Vector2.Zero : delta,
            frameSeconds = phase == TouchStage.Down ? 0f : Clock.frameRealSeconds,
            stage = phase,
            tapNumber = 1,
        };
    }

    private static void UpdateAxes()
    {
        if (map is null) return;
        foreach (InputAxis a in map.axes)
        {
            float v;
            if (a.mouseAxis == 1) v = mouseDelta.X * a.sensitivity;
            else if (a.mouseAxis == 2) v = mouseDelta.Y * a.sensitivity;
            else v = (IsKeyHeld(a.positive) || IsKeyHeld(a.altPositive) ? 1f : 0f) - (IsKeyHeld(a.negative) || IsKeyHeld(a.altNegative) ? 1f : 0f);
            axisValues[a.name] = v;
        }
    }
}
