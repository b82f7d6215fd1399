using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Orv.Engine.Raylib;

/// <summary>Real mouse, keyboard and wheel input, with the pointer mapped from the window onto the virtual screen.</summary>
public sealed class RaylibInput : IInputSource
{
    private readonly Func<Letterbox> letterbox;

    public RaylibInput(Func<Letterbox> letterbox) => this.letterbox = letterbox;

    public void Poll(RawInput state, int frame)
    {
        Letterbox box = letterbox();
        state.pointer = box.WindowToScreen(RL.GetMousePosition());
        state.pointerPresent = RL.IsCursorOnScreen();
        state.buttons[0] = RL.IsMouseButtonDown(MouseButton.Left);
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
