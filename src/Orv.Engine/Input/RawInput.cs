using System.Numerics;
using System.Text;

namespace Orv.Engine;

/// <summary>What an input source reports each poll: the held state, not edges. Pointer in screen pixels, origin bottom left.</summary>
public sealed class RawInput
{
    public Vector2 pointer;
    public readonly bool[] buttons = new bool[3];
    public readonly bool[] keys = new bool[(int)Key.Count];
    public readonly StringBuilder typed = new();
    public float scroll;
    public bool pointerPresent = true;

    public void ClearEdges()
    {
        typed.Clear();
        scroll = 0f;
    }
}

/// <summary>A source of raw input: the window, or a script.</summary>
public interface IInputSource
{
    void Poll(RawInput state, int frame);
}
