using System.Numerics;

namespace Orv.Engine;

/// <summary>One touch this frame (screen pixels, origin bottom left).</summary>
public struct Touch
{
    public int finger;
    public Vector2 position;
    public Vector2 movement;
    public TouchStage stage;
    public int tapNumber;
}
