using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// Base of 2D colliders. A collider on an object with a <see cref="PhysicsBody"/> (on it or a parent) moves with that
/// body; one without moves only with its transform and never responds to contacts. Triggers take part in queries and
/// trigger contacts but never block bodies.
/// </summary>
public abstract class BodyShape : Component
{
    public bool isTrigger;

    /// <summary>Shift of the shape in the object's local space.</summary>
    public Vector2 offset;

    internal readonly ShapeRuntime rt = new();

    /// <summary>The enabled body this collider belongs to: on this object or the nearest parent.</summary>
    public PhysicsBody? attachedBody
    {
        get
        {
            if (owner is null) return null;
            for (Transform? t = transform; t is not null; t = t.parent)
            {
                PhysicsBody? rb = t.worldObject.Get<PhysicsBody>();
                if (rb is not null && rb.isLive) return rb;
            }
            return null;
        }
    }

    /// <summary>World-space box around the shape (exact for unrotated shapes, enclosing otherwise).</summary>
    public Bounds bounds
    {
        get
        {
            if (owner is null) return default;
            Matrix3x2 m = WorldMatrix();
            LocalBounds(out Vector2 lo, out Vector2 hi);
            return Shapes.TransformBounds(lo, hi, m);
        }
    }

    /// <summary>Whether the point lies in this shape (edges included).</summary>
    public bool OverlapPoint(Vector2 point) => owner is not null && TestPoint(point, WorldMatrix());

    /// <summary>Whether this collider touches the other (shapes overlap), whatever their layers.</summary>
    public bool IsTouching(BodyShape other) =>
        owner is not null && other is not null && other.owner is not null && Shapes.Overlap(this, WorldMatrix(), other, other.WorldMatrix());

    /// <summary>Shapes in the collider's local space are mapped to the world plane by this matrix.</summary>
    internal Matrix3x2 WorldMatrix()
    {
        Matrix4x4 m = transform.localToWorldMatrix;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    /// <summary>A value that changes whenever the shape changes.</summary>
    internal abstract long ShapeStamp();

    internal abstract void LocalBounds(out Vector2 lo, out Vector2 hi);

    internal abstract bool TestPoint(Vector2 p, in Matrix3x2 world);

    /// <summary>The point test with the inverse already known (the point picker keeps both).</summary>
    internal virtual bool TestPointCached(Vector2 p, in Matrix3x2 world, in Matrix3x2 inverse) => TestPoint(p, world);

    internal abstract bool TestCircle(Vector2 c, float r, in Matrix3x2 world);

    /// <summary>First hit along the world segment a→b: fraction along it and the world normal facing the segment.</summary>
    internal abstract bool TestSegment(Vector2 a, Vector2 b, in Matrix3x2 world, out float fraction, out Vector2 normal);

    /// <summary>Aether fixtures for this shape, with points mapped into the body frame by <paramref name="toBody"/>.</summary>
    internal abstract void BuildFixtures(nkast.Aether.Physics2D.Dynamics.Body body, in Matrix3x2 toBody, bool moving, List<nkast.Aether.Physics2D.Dynamics.Fixture> into);

    protected internal override void OnEnabled() => PhysicsWorld.Register(this);

    protected internal override void OnDisabled() => PhysicsWorld.Unregister(this);
}
