using System.Numerics;

namespace Orv.Engine;

/// <summary>One touch this frame (screen pixels, origin bottom left).</summary>
public struct Touch
{
    public int finger;
    public Vector2 position;
    public Vector2 movement;
    /// <summary>Real seconds since this touch was last reported (0 on the frame it began).</summary>
    public float frameSeconds;
    public TouchStage phase;
    public int tapNumber;
}
