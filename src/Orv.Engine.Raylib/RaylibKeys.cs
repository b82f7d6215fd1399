/*
 * Translates engine keys to Raylib keys through a table built once and indexed by the key's
 * number. RaylibInput asks for each key on every poll, so a lookup is just a range check and an
 * array read.
 */
using Raylib_cs;

namespace Orv.Engine.Raylib;

/// <summary>The engine's keys as Raylib keys.</summary>
public static class RaylibKeys
{
    private static readonly KeyboardKey[] map = Build();

    /// <summary>
    /// None, Count and values outside the range give Null before the array is touched.
    /// </summary>
    public static KeyboardKey Of(Key k) => k is > Key.None and < Key.Count ? map[(int)k] : KeyboardKey.Null;

    private static KeyboardKey[] Build()
    {
        // Entries not filled below stay 0, which is KeyboardKey.Null.
        var m = new KeyboardKey[(int)Key.Count];
        // These loops need both enums to number their runs without gaps and in the same order:
        // Key.C is 2 past Key.A, so it becomes KeyboardKey.A + 2.
        for (Key k = Key.A; k <= Key.Z; k++) m[(int)k] = KeyboardKey.A + (k - Key.A);
        for (Key k = Key.Digit0; k <= Key.Digit9; k++) m[(int)k] = KeyboardKey.Zero + (k - Key.Digit0);
        for (Key k = Key.F1; k <= Key.F12; k++) m[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        m[(int)Key.Space] = KeyboardKey.Space;
        m[(int)Key.Enter] = KeyboardKey.Enter;
        m[(int)Key.Escape] = KeyboardKey.Escape;
        m[(int)Key.Backspace] = KeyboardKey.Backspace;
        m[(int)Key.Tab] = KeyboardKey.Tab;
        m[(int)Key.Delete] = KeyboardKey.Delete;
        m[(int)Key.LeftArrow] = KeyboardKey.Left;
        m[(int)Key.RightArrow] = KeyboardKey.Right;
        m[(int)Key.UpArrow] = KeyboardKey.Up;
        m[(int)Key.DownArrow] = KeyboardKey.Down;
        m[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        m[(int)Key.RightShift] = KeyboardKey.RightShift;
        m[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        m[(int)Key.RightControl] = KeyboardKey.RightControl;
        m[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        m[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        m[(int)Key.Minus] = KeyboardKey.Minus;
        m[(int)Key.Equals] = KeyboardKey.Equal;
        m[(int)Key.Comma] = KeyboardKey.Comma;
        m[(int)Key.Period] = KeyboardKey.Period;
        m[(int)Key.Slash] = KeyboardKey.Slash;
        return m;
    }
}
