using System.Numerics;

namespace Orv.Engine;

/// <summary>One touch this frame (screen pixels, origin bottom left).</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    /// <summary>Real seconds since this touch was last reported (0 on the frame it began).</summary>
    public float deltaTime;
    public TouchPhase phase;
    public int tapCount;
}
