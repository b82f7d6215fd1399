using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// The input state of the current frame: pointer, buttons 0–2, keys (down / held / up this frame), typed text,
/// touches (emulated from the mouse unless a source reports real ones), and named buttons and axes from an input map.
/// </summary>
public static class Input
{
    private static readonly RawInput raw = new();
    private static readonly bool[] prevButtons = new bool[3];
    private static readonly bool[] prevKeys = new bool[(int)Key.Count];
    private static readonly Touch[] touches = new Touch[1];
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
        raw.pointer = prevPointer = Vector2.Zero;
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
        raw.ClearEdges();
        source?.Poll(raw, frame);
        typedText = raw.typed.Length == 0 ? "" : raw.typed.ToString();
        mouseScrollDelta = raw.scroll;
        UpdateTouches();
        UpdateAxes();
    }

    private static void UpdateTouches()
    {
        touchCountValue = 0;
        if (!simulateTouchFromMouse) return;
        bool now = raw.buttons[0], before = prevButtons[0];
        if (!now && !before) return;
        Vector2 delta = raw.pointer - prevPointer;
        TouchStage phase = now && !before ? TouchStage.Down
            : !now ? TouchStage.Up
            : delta.LengthSquared() > 0f ? TouchStage.Moving : TouchStage.Holding;
        touches[0] = new Touch
        {
            finger = 0,
            position = raw.pointer,
            movement = phase == TouchStage.Down ? Vector2.Zero : delta,
            stage = phase,
            tapNumber = 1,
        };
        touchCountValue = 1;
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
