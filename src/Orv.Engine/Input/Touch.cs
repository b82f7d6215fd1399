using System.Numerics;

namespace Orv.Engine;

/// <summary>One touch this frame (screen pixels, origin bottom left).</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
    public int tapCount;
}
