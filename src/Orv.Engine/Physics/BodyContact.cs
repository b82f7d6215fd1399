using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// A collision contact as delivered to components. Instances are reused (from enter through stay to exit, and then for
/// later contacts), so keep the values, not the instance, beyond the call.
/// </summary>
public sealed class BodyContact
{
    public BodyContact(BodyShape collider, BodyShape otherCollider)
    {
        this.collider = collider;
        this.otherCollider = otherCollider;
    }

    /// <summary>The other object's collider.</summary>
    public BodyShape collider { get; private set; }

    /// <summary>This object's own collider.</summary>
    public BodyShape otherCollider { get; private set; }

    /// <summary>Reuses the instance for another pair (contact records are pooled).</summary>
    internal void Reset(BodyShape other, BodyShape own)
    {
        collider = other;
        otherCollider = own;
        relativeVelocity = contactPoint = contactNormal = Vector2.Zero;
    }

    public WorldObject worldObject => collider.worldObject;

    public Transform transform => collider.transform;

    /// <summary>The other object's body, if it has one.</summary>
    public PhysicsBody? rigidbody => collider.attachedBody;

    public PhysicsBody? otherBody => otherCollider.attachedBody;

    /// <summary>Velocity of the other body relative to this one, at the last physics step.</summary>
    public Vector2 relativeVelocity { get; internal set; }

    /// <summary>A point where the two shapes touched at the last physics step (world space).</summary>
    public Vector2 contactPoint { get; internal set; }

    /// <summary>Contact normal at the last physics step, pointing from the other collider towards this one.</summary>
    public Vector2 contactNormal { get; internal set; }
}
