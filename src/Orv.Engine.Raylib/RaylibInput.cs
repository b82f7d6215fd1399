using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Orv.Engine.Raylib;

/// <summary>Real mouse, keyboard and wheel input, with the pointer mapped from the window onto the virtual screen.</summary>
public sealed class RaylibInput : IInputSource
{
    private readonly Func<Letterbox> letterbox;

    public RaylibInput(Func<Letterbox> letterbox) => this.letterbox = letterbox;

    /// <summary>
    /// The pointer in window pixels (origin top left) and whether the left button is down, given the frame number,
    /// used instead of the real mouse position and left button; it goes through the same letterbox mapping.
    /// Lets a test drive the window without a pointing device. Null reads the mouse.
    /// </summary>
    public Func<int, (Vector2 window, bool leftDown)>? PointerOverride { get; set; }

    public void Poll(RawInput state, int frame)
    {
        Letterbox box = letterbox();
        if (PointerOverride is { } pointer)
        {
            (Vector2 window, bool leftDown) = pointer(frame);
            state.pointer = box.WindowToScreen(window);
            state.pointerPresent = true;
            state.buttons[0] = leftDown;
        }
        else
        {
            state.pointer = box.WindowToScreen(RL.GetMousePosition());
            state.pointerPresent = RL.IsCursorOnScreen();
            state.buttons[0] = RL.IsMouseButtonDown(MouseButton.Left);
        }
        state.buttons[1] = RL.IsMouseButtonDown(MouseButton.Right);
        state.buttons[2] = RL.IsMouseButtonDown(MouseButton.Middle);
        for (int k = 1; k < (int)Key.Count; k++) state.keys[k] = RL.IsKeyDown(RaylibKeys.Of((Key)k));
        state.scroll += RL.GetMouseWheelMove();
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (c < 0x10000) state.typed.Append((char)c);
            else state.typed.Append(char.ConvertFromUtf32(c));
        }
    }
}
