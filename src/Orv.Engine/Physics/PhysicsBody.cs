using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Orv.Engine;

/// <summary>
/// A 2D physics body. The object's transform follows the body after each physics step; moving the transform from code
/// moves the body. Settings may change at any time and take effect at once for velocity reads and writes, otherwise at
/// the next physics step. Switching a dynamic body to kinematic stops it where it is (its velocities become zero); a
/// kinematic body then moves only by the velocity code gives it, by <see cref="MovePosition"/> or by its transform.
/// Angles and angular velocity are in degrees.
/// </summary>
public sealed class PhysicsBody : Component
{
    public BodyKind bodyType = BodyKind.Dynamic;
    public float mass = 1f;
    public float gravityScale = 1f;
    /// <summary>A body that is not simulated takes part in nothing: no motion, no contacts, no queries for its colliders.</summary>
    public bool simulated = true;
    public float drag;
    public float angularDrag = 0.05f;
    public bool freezeRotation;
    public ContactDetection contactDetection = ContactDetection.Discrete;

    internal readonly BodyRuntime rt = new();

    public bool isKinematic
    {
        get => bodyType == BodyKind.Kinematic;
        set => bodyType = value ? BodyKind.Kinematic : BodyKind.Dynamic;
    }

    public Vector2 velocity
    {
        get
        {
            ApplyType();
            return rt.body is not null ? Shapes.FromAether(rt.body.LinearVelocity) : rt.velocity;
        }
        set
        {
            ApplyType();
            if (bodyType == BodyKind.Static) return;
            rt.velocity = value;
            if (rt.body is not null) rt.body.LinearVelocity = Shapes.ToAether(value);
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float angularVelocity
    {
        get
        {
            ApplyType();
            return (rt.body is not null ? rt.body.AngularVelocity : rt.angularVelocity) * (180f / MathF.PI);
        }
        set
        {
            ApplyType();
            if (bodyType == BodyKind.Static) return;
            rt.angularVelocity = value * (MathF.PI / 180f);
            if (rt.body is not null) rt.body.AngularVelocity = rt.angularVelocity;
        }
    }

    public Vector2 position => rt.body is not null ? Shapes.FromAether(rt.body.Position) : new Vector2(transform.position.X, transform.position.Y);

    /// <summary>Degrees.</summary>
    public float rotation => rt.body is not null ? rt.body.Rotation * (180f / MathF.PI) : transform.eulerAngles.Z;

    /// <summary>Adds an ordinary force (not an impulse), applied over the next physics step; ignored unless the body is dynamic then.</summary>
    public void AddForce(Vector2 force) => rt.force += force;

    public void AddTorque(float torque) => rt.torque += torque;

    /// <summary>Puts the body at <paramref name="target"/> at the next physics step.</summary>
    public void MovePosition(Vector2 target) => rt.movePosition = target;

    /// <summary>Turns the body to <paramref name="degrees"/> at the next physics step.</summary>
    public void MoveRotation(float degrees) => rt.moveRotation = degrees * (MathF.PI / 180f);

    public bool IsSimulating() => rt.body is { } b && AetherSleep.IsSimulating(b);

    public void WakeUp()
    {
        if (rt.body is { } b) AetherSleep.Rouse(b);
    }

    internal static BodyType ToAether(BodyKind t) => t switch
    {
        BodyKind.Kinematic => BodyType.Kinematic,
        BodyKind.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    /// <summary>Brings the engine body to the current <see cref="bodyType"/>.</summary>
    internal void ApplyType()
    {
        Body? b = rt.body;
        if (b is null || rt.appliedType == bodyType) return;
        BodyKind old = rt.appliedType;
        rt.appliedType = bodyType;
        b.BodyType = ToAether(bodyType);
        if (bodyType == BodyKind.Static || (bodyType == BodyKind.Kinematic && old == BodyKind.Dynamic))
        {
            b.LinearVelocity = default;
            b.AngularVelocity = 0f;
        }
        if (bodyType == BodyKind.Dynamic) ApplyMass();
        AetherSleep.Rouse(b);
    }

    internal void ApplyMass()
    {
        Body? b = rt.body;
        if (b is null || b.BodyType != BodyType.Dynamic) return;
        float m = MathF.Max(mass, 1e-4f);
        if (MathF.Abs(b.Mass - m) <= 1e-6f * m) return;
        float inertia = b.Inertia, old = b.Mass;
        b.Mass = m;
        if (old > 0f && inertia > 0f && !freezeRotation) b.Inertia = inertia * m / old;
    }

    protected internal override void OnEnabled() => PhysicsWorld.Register(this);

    protected internal override void OnDisabled() => PhysicsWorld.Unregister(this);
}
