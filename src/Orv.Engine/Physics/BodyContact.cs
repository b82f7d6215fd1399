using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// A collision contact as delivered to components. Instances are reused (from enter through stay to exit, and then for
/// later contacts), so keep the values, not the instance, beyond the call.
/// </summary>
public sealed class BodyContact
{
    public BodyContact(BodyShape otherShape, BodyShape ownShape)
    {
        this.otherShape = otherShape;
        this.ownShape = ownShape;
    }

    /// <summary>The other object's shape.</summary>
    public BodyShape otherShape { get; private set; }

    /// <summary>This object's own shape.</summary>
    public BodyShape ownShape { get; private set; }

    /// <summary>Reuses the instance for another pair (contact records are pooled).</summary>
    internal void Reset(BodyShape other, BodyShape own)
    {
        otherShape = other;
        ownShape = own;
        relativeVelocity = contactPoint = contactNormal = Vector2.Zero;
    }

    public WorldObject worldObject => otherShape.worldObject;

    public Transform transform => otherShape.transform;

    /// <summary>The other object's body, if it has one.</summary>
    public PhysicsBody? otherBody => otherShape.attachedBody;

    /// <summary>This object's own body, if it has one.</summary>
    public PhysicsBody? ownBody => ownShape.attachedBody;

    /// <summary>Velocity of the other body relative to this one, at the last physics step.</summary>
    public Vector2 relativeVelocity { get; internal set; }

    /// <summary>A point where the two shapes touched at the last physics step (world space).</summary>
    public Vector2 contactPoint { get; internal set; }

    /// <summary>Contact normal at the last physics step, pointing from the other shape towards this one.</summary>
    public Vector2 contactNormal { get; internal set; }
}
