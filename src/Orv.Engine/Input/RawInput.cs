using System.Numerics;
using System.Text;

namespace Orv.Engine;

/// <summary>What an input source reports each poll: the held state, not edges. Pointer in screen pixels, origin bottom left.</summary>
public sealed class RawInput
{
    /// <summary>How many fingers a source can report at once.</summary>
    public const int MaxFingers = 10;

    public Vector2 pointer;
    public readonly bool[] buttons = new bool[3];
    public readonly bool[] keys = new bool[(int)Key.Count];
    public readonly StringBuilder typed = new();
    public float scroll;
    public bool pointerPresent = true;

    /// <summary>Fingers by id; a source without a touch screen leaves them all up, and touches are then made from the mouse.</summary>
    public readonly RawFinger[] fingers = new RawFinger[MaxFingers];

    public void ClearEdges()
    {
        typed.Clear();
        scroll = 0f;
    }

    public bool AnyFingerDown()
    {
        for (int i = 0; i < fingers.Length; i++) if (fingers[i].down) return true;
        return false;
    }
}

/// <summary>A source of raw input: the window, or a script.</summary>
public interface IInputSource
{
    void Poll(RawInput state, int frame);
}
