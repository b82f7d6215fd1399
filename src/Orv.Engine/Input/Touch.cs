using System.Numerics;

namespace Orv.Engine;

/// <summary>One touch this frame (screen pixels, origin bottom left).</summary>
public struct Touch
{
    public int finger;
    public Vector2 position;
    /// <summary>How far the touch moved since the previous frame (zero on the frame it goes down).</summary>
    public Vector2 movement;
    /// <summary>Real seconds since this touch was last reported (0 on the frame it began).</summary>
    public float frameSeconds;
    public TouchStage stage;
    /// <summary>Which tap in a quick series this is, counted from 1.</summary>
    public int tapNumber;
}
