/*
 * Advances the simulation by one step, with transforms as both its input and its output.
 * PhysicsStep first matches bodies to their transforms, then attaches shapes to those bodies,
 * applies forces, solves, and copies the resulting poses back before contacts are collected and
 * delivered. The last pose kept in BodyRuntime links the two ends: PrepareBody compares the
 * transform with it to notice moves made by other code, and WriteBack compares the body with it to
 * notice motion from the solve.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using V2 = System.Numerics.Vector2;

namespace Orv.Engine;

// The physics step: bodies and shapes brought up to date from their transforms, forces, the solve, and the write-back.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A dt of zero or less returns before anything is consumed, so queued moves and forces wait
    /// for the next real step. Bodies must be prepared before colliders, because PrepareCollider
    /// treats a shape whose body is not yet created as having none. The matrices are stored in
    /// collider order, since CollectContacts looks them up by the same index; they date from before
    /// the solve.
    /// </summary>
    public void PhysicsStep(float dt)
    {
        if (dt <= 0f) return;
        for (int i = 0; i < bodies.Count; i++) PrepareBody(bodies[i]);
        matrixScratch.Clear();
        for (int i = 0; i < colliders.Count; i++) matrixScratch.Add(PrepareCollider(colliders[i]));
        for (int i = 0; i < bodies.Count; i++) ApplyForces(bodies[i]);
        world.Step(dt);
        for (int i = 0; i < bodies.Count; i++) WriteBack(bodies[i]);
        CollectContacts();
        Deliver();
    }

    private static void Pose(Transform t, out V2 position, out float angle)
    {
        Matrix4x4 m = t.localToWorldMatrix;
        position = new V2(m.M41, m.M42);
        // The angle is the direction of the transformed X axis, so a positive uniform scale does
        // not affect it: M11 = 0 and M12 = 2 give a quarter turn, just as 0 and 1 do.
        angle = MathF.Atan2(m.M12, m.M11);
    }

    private void PrepareBody(PhysicsBody rb)
    {
        BodyRuntime rt = rb.rt;
        Pose(rb.transform, out V2 pos, out float angle);
        if (rt.body is null)
        {
            Body b = world.CreateBody(Shapes.ToAether(pos), angle, PhysicsBody.ToAether(rb.bodyType));
            b.Tag = rb;
            rt.body = b;
            rt.appliedType = rb.bodyType;
            if (rb.bodyType != BodyKind.Static)
            {
                // Restores the motion that Unregister saved when the body was last disabled.
                b.LinearVelocity = Shapes.ToAether(rt.velocity);
                b.AngularVelocity = rt.angularVelocity;
            }
            rt.lastPosition = pos;
            rt.lastAngle = angle;
            rt.hasPose = true;
        }
        Body body = rt.body;
        rb.ApplyType();
        body.Enabled = rb.simulated;
        body.LinearDamping = MathF.Max(0f, rb.drag);
        body.AngularDamping = MathF.Max(0f, rb.angularDrag);
        body.FixedRotation = rb.freezeRotation;
        bool sweep = rb.contactDetection == ContactDetection.Continuous;
        body.IgnoreCCD = !sweep;
        body.IsBullet = sweep;
        // A queued move wins over a transform edited by code. The half that was not queued comes
        // from the current transform, and both are cleared so the move happens once.
        if (rt.movePosition is V2 mp || rt.moveRotation is float)
        {
            V2 target = rt.movePosition ?? pos;
            float a = rt.moveRotation ?? angle;
            rt.movePosition = null;
            rt.moveRotation = null;
            body.SetTransform(Shapes.ToAether(target), a);
            if (body.BodyType != BodyType.Static) AetherSleep.Rouse(body);
            SetTransformPose(rb, target, a, a != angle);
            rt.lastPosition = target;
            rt.lastAngle = a;
        }
        else if (!rt.hasPose || V2.DistanceSquared(pos, rt.lastPosition) > 1e-12f || MathF.Abs(angle - rt.lastAngle) > 1e-6f)
        {
            // Code moved the transform: the body jumps there.
            body.SetTransform(Shapes.ToAether(pos), angle);
            rt.lastPosition = pos;
            rt.lastAngle = angle;
            rt.hasPose = true;
        }
    }

    /// <summary>
    /// The tolerance absorbs rounding in the relative matrix, which would otherwise rebuild the
    /// fixtures of a moving body again and again.
    /// </summary>
    private static bool Near(in Matrix3x2 a, in Matrix3x2 b) =>
        MathF.Abs(a.M11 - b.M11) < 1e-4f && MathF.Abs(a.M12 - b.M12) < 1e-4f && MathF.Abs(a.M21 - b.M21) < 1e-4f &&
        MathF.Abs(a.M22 - b.M22) < 1e-4f && MathF.Abs(a.M31 - b.M31) < 1e-4f && MathF.Abs(a.M32 - b.M32) < 1e-4f;

    private Matrix3x2 PrepareCollider(BodyShape c)
    {
        ShapeRuntime rt = c.rt;
        Matrix3x2 m = c.WorldMatrix();
        PhysicsBody? rb = c.attachedBody;
        if (rb is not null && rb.rt.body is null) rb = null; // enabled during this step's callbacks: joins next step
        rt.stepActive = rb is null || rb.simulated;
        c.LocalBounds(out V2 lo, out V2 hi);
        rt.stepBounds = Shapes.TransformBounds(lo, hi, m);
        // Triggers own no fixtures, so the solver never sees them; CollectContacts tests them with
        // the bounds and matrix computed above.
        if (!rt.stepActive || c.isTrigger)
        {
            RemoveFixtures(c);
            RemoveOwnBody(c);
            return m;
        }
        Body target;
        V2 pos;
        float angle;
        if (rb is not null)
        {
            RemoveOwnBody(c);
            target = rb.rt.body!;
            pos = Shapes.FromAether(target.Position);
            angle = target.Rotation;
        }
        else
        {
            pos = new V2(m.M31, m.M32);
            angle = MathF.Atan2(m.M12, m.M11);
            // A solid shape without a body needs something to carry its fixtures, so it gets a
            // static body of its own. Later moves shift that body, which leaves the relative
            // matrix unchanged and the fixtures in place.
            if (rt.ownBody is null)
            {
                rt.ownBody = world.CreateBody(Shapes.ToAether(pos), angle, BodyType.Static);
                rt.ownBody.Tag = c;
                rt.ownBody.IgnoreCCD = true;
            }
            else if (V2.DistanceSquared(Shapes.FromAether(rt.ownBody.Position), pos) > 1e-12f || MathF.Abs(rt.ownBody.Rotation - angle) > 1e-6f)
            {
                rt.ownBody.SetTransform(Shapes.ToAether(pos), angle);
            }
            target = rt.ownBody;
        }
        Matrix3x2 pose = Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(pos);
        Matrix3x2.Invert(pose, out Matrix3x2 inv);
        // Vectors multiply from the left, so m = rel * pose and rel = m * inv. With no rotation, a
        // shape at (5, 2) on a body at (3, 2) gets the offset (2, 0). The pose holds no scale, so
        // scale stays in rel and a change of it causes a rebuild.
        Matrix3x2 rel = m * inv;
        bool moving = rb is not null && rb.bodyType != BodyKind.Static;
        long shape = c.ShapeStamp();
        if (!ReferenceEquals(rt.builtOn, target) || rt.builtShape != shape || rt.builtMoving != moving || !Near(rel, rt.builtRelative))
        {
            RemoveFixtures(c);
            fixtureScratch.Clear();
            c.BuildFixtures(target, rel, moving, fixtureScratch);
            // The tag leads from a fixture back to its shape, which Filter and CollectContacts
            // rely on.
            foreach (Fixture f in fixtureScratch) f.Tag = c;
            rt.fixtures.AddRange(fixtureScratch);
            rt.builtOn = target;
            rt.builtShape = shape;
            rt.builtMoving = moving;
            rt.builtRelative = rel;
            rb?.ApplyMass();
        }
        return m;
    }

    private void RemoveFixtures(BodyShape c)
    {
        ShapeRuntime rt = c.rt;
        Body? on = rt.builtOn;
        // The body may already have left the world, or belong to an earlier one, and then there is
        // nothing to detach. Clearing builtOn in either case makes the next PrepareCollider of a
        // solid shape build again.
        if (on is not null && ReferenceEquals(on.World, world))
            foreach (Fixture f in rt.fixtures)
                if (ReferenceEquals(f.Body, on)) on.Remove(f);
        rt.fixtures.Clear();
        rt.builtOn = null;
    }

    private void RemoveOwnBody(BodyShape c)
    {
        Body? own = c.rt.ownBody;
        if (own is null) return;
        // These fixtures leave together with their body, so the records are dropped without
        // detaching them one by one.
        if (ReferenceEquals(c.rt.builtOn, own)) { c.rt.fixtures.Clear(); c.rt.builtOn = null; }
        c.rt.ownBody = null;
        if (ReferenceEquals(own.World, world)) world.Remove(own);
    }

    private static void ApplyForces(PhysicsBody rb)
    {
        BodyRuntime rt = rb.rt;
        Body? b = rt.body;
        V2 force = rt.force;
        float torque = rt.torque;
        // Cleared before the early return, so forces added to a body that is not dynamic or not
        // simulated are dropped rather than saved up.
        rt.force = V2.Zero;
        rt.torque = 0f;
        if (b is null || !rb.simulated || b.BodyType != BodyType.Dynamic) return;
        // Forces act at the centre of mass: at the body's origin they would spin a body whose shape is offset.
        if (force != V2.Zero) b.ApplyForce(Shapes.ToAether(force), b.WorldCenter);
        if (torque != 0f) b.ApplyTorque(torque);
        // Gravity as a force so each body can scale it, and only on awake bodies so resting ones can sleep.
        V2 g = gravity * rb.gravityScale;
        // Multiplying by mass makes the acceleration independent of it: gravity -9.81 at scale 0.5
        // on mass 2 is a force of -9.81, which accelerates the body by -4.905.
        if (AetherSleep.IsSimulating(b) && g != V2.Zero) b.ApplyForce(Shapes.ToAether(g * b.Mass), b.WorldCenter);
    }

    private static void WriteBack(PhysicsBody rb)
    {
        BodyRuntime rt = rb.rt;
        Body? b = rt.body;
        if (b is null || b.BodyType == BodyType.Static || !rb.simulated) return;
        V2 pos = Shapes.FromAether(b.Position);
        float angle = b.Rotation;
        bool turned = MathF.Abs(angle - rt.lastAngle) > 1e-7f;
        // An unmoved body leaves its transform untouched.
        if (pos == rt.lastPosition && !turned) return;
        SetTransformPose(rb, pos, angle, turned);
        rt.lastPosition = pos;
        rt.lastAngle = angle;
    }

    /// <summary>
    /// Depth and the X and Y angles are kept, as the solve knows only the plane. Angles go from
    /// radians to degrees, and without a turn the rotation is not rewritten.
    /// </summary>
    private static void SetTransformPose(PhysicsBody rb, V2 pos, float angle, bool turned)
    {
        Transform t = rb.transform;
        float z = t.position.Z;
        t.position = new Vector3(pos, z);
        if (turned)
        {
            Vector3 e = t.eulerAngles;
            t.eulerAngles = new Vector3(e.X, e.Y, angle * (180f / MathF.PI));
        }
    }
}
