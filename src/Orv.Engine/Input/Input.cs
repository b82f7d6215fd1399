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

    public static string inputString => typedText;

    public static bool mousePresent => raw.pointerPresent;

    public static bool touchSupported => simulateTouchFromMouse;

    public static int touchCount => touchCountValue;

    public static Touch GetTouch(int index)
    {
        if (index < 0 || index >= touchCountValue) throw new ArgumentOutOfRangeException(nameof(index));
        return touches[index];
    }

    public static bool GetMouseButton(int b) => b is >= 0 and < 3 && raw.buttons[b];
    public static bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && raw.buttons[b] && !prevButtons[b];
    public static bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && !raw.buttons[b] && prevButtons[b];

    public static bool GetKey(Key k) => k > Key.None && k < Key.Count && raw.keys[(int)k];
    public static bool GetKeyDown(Key k) => k > Key.None && k < Key.Count && raw.keys[(int)k] && !prevKeys[(int)k];
    public static bool GetKeyUp(Key k) => k > Key.None && k < Key.Count && !raw.keys[(int)k] && prevKeys[(int)k];

    public static bool anyKey
    {
        get
        {
            for (int i = 1; i < raw.keys.Length; i++) if (raw.keys[i]) return true;
            return raw.buttons[0] || raw.buttons[1] || raw.buttons[2];
        }
    }

    public static bool anyKeyDown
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
    public static bool GetButton(string name) => ButtonState(name, 0);
    public static bool GetButtonDown(string name) => ButtonState(name, 1);
    public static bool GetButtonUp(string name) => ButtonState(name, 2);

    private static bool ButtonState(string name, int which)
    {
        InputButton? b = name is null ? null : map?.FindButton(name);
        if (b is null) return false;
        foreach (Key k in b.keys)
            if (which == 0 ? GetKey(k) : which == 1 ? GetKeyDown(k) : GetKeyUp(k)) return true;
        if (b.mouseButton is >= 0 and < 3)
            return which == 0 ? GetMouseButton(b.mouseButton) : which == 1 ? GetMouseButtonDown(b.mouseButton) : GetMouseButtonUp(b.mouseButton);
        return false;
    }

    /// <summary>−1..1 from the axis keys (or the pointer delta for a "mouse" axis); 0 when undefined.</summary>
    public static float GetAxis(string name) => name is not null && axisValues.TryGetValue(name, out float v) ? v : 0f;

    public static float GetAxisRaw(string name) => GetAxis(name);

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
        TouchPhase phase = now && !before ? TouchPhase.Began
            : !now ? TouchPhase.Ended
            : delta.LengthSquared() > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
        touches[0] = new Touch
        {
            fingerId = 0,
            position = raw.pointer,
            deltaPosition = phase == TouchPhase.Began ? Vector2.Zero : delta,
            phase = phase,
            tapCount = 1,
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
            else v = (GetKey(a.positive) || GetKey(a.altPositive) ? 1f : 0f) - (GetKey(a.negative) || GetKey(a.altNegative) ? 1f : 0f);
            axisValues[a.name] = v;
        }
    }
}
