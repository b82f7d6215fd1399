using System.Numerics;

namespace Orv.Engine;

/// <summary>One finger as a source reports it: whether it touches the screen, and where (screen pixels, origin bottom left).</summary>
public struct RawFinger
{
    public bool down;
    public Vector2 position;
}
