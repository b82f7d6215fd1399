using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Orv.Engine;

/// <summary>Per-body physics state; held in a readonly field so copies and content never carry it.</summary>
internal sealed class BodyRuntime
{
    public bool registered;
    public Body? body;
    public BodyKind appliedType;
    public Vector2 velocity;        // kept while there is no engine body yet
    public float angularVelocity;   // radians per second
    public Vector2 force;
    public float torque;
    public Vector2? movePosition;
    public float? moveRotation;     // radians
    public Vector2 lastPosition;
    public float lastAngle;
    public bool hasPose;
}
