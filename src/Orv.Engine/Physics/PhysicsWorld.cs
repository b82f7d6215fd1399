using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using V2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Orv.Engine;

/// <summary>
/// 2D physics: one body world stepped in the frame's fixed step, shape queries, and contact messages.
/// <para>Each physics step: transforms moved by code are copied to their bodies, gravity and added forces are applied,
/// the world steps, transforms follow their bodies, then contacts are delivered to every component of both objects,
/// enabled or not
/// (enter once per start of contact, stay each step, exit when they part, when a collider is disabled or destroyed,
/// or when the pair is ignored).</para>
/// <para>Which pairs report: a trigger reports against any other collider whatever its body (dynamic, kinematic,
/// static, or none). Solid colliders report collisions only when at least one of the two bodies is dynamic:
/// kinematic–kinematic, kinematic–static and pairs without bodies never collide. Colliders on the same body never
/// report against each other.</para>
/// <para>Queries test the exact shapes, include triggers, skip disabled colliders and colliders of bodies that are not
/// simulated, and where several shapes qualify return the first registered (enabled) one.</para>
/// </summary>
public sealed partial class PhysicsWorld : IFrameSystem
{
    public const int IgnoreRayLayer = 1 << 2;
    public const int DefaultRayLayers = ~IgnoreRayLayer;
    public const int AllLayers = -1;

    public static readonly V2 DefaultGravity = new(0f, -9.81f);

    internal static readonly PhysicsWorld system = new();

    static PhysicsWorld() => FrameLoop.AddSystem(system);

    private AWorld world = null!;
    private readonly List<BodyShape> colliders = new();
    private readonly List<PhysicsBody> bodies = new();
    private readonly HashSet<(int, int)> ignoredPairs = new();
    private readonly int[] layerCollides = new int[32];
    private readonly Dictionary<(int, int, bool), ContactPair> pairs = new();
    private readonly Stack<ContactPair> pairPool = new();
    private readonly List<(ContactPair pair, int kind)> events = new();
    private readonly List<(int, int, bool)> endedKeys = new();
    private readonly List<Component> componentScratch = new();
    private readonly List<Fixture> fixtureScratch = new();
    private readonly List<Matrix3x2> matrixScratch = new();
    private readonly List<BodyShape> queryScratch = new();
    private int stamp;

    private const int Enter = 0, Stay = 1, Exit = 2;

    private PhysicsWorld()
    {
        NewWorld();
        Array.Fill(layerCollides, -1);
    }

    // A fresh body world each reset: a cleared one keeps its pools and tree nodes in a different order, which
    // changes the order contacts are solved in and so the results, and runs would no longer repeat.
    private void NewWorld()
    {
        world = new AWorld(nkast.Aether.Physics2D.Common.Vector2.Zero);
        world.ContactManager.ContactFilter = Filter;
        // Rules can change while shapes touch: contacts made earlier are switched off before each solve.
        world.ContactManager.PreSolve = (Contact c, ref nkast.Aether.Physics2D.Collision.Manifold _) =>
        {
            if (!Filter(c.FixtureA, c.FixtureB)) c.Enabled = false;
        };
    }

    /// <summary>World gravity, in units per second squared; each dynamic body feels it times its gravity scale.</summary>
    public static V2 gravity
    {
        get => gravityValue;
        set
        {
            if (gravityValue == value) return;
            gravityValue = value;
            WakeAll();
        }
    }

    private static V2 gravityValue = DefaultGravity;

    // Registration -------------------------------------------------------------

    internal static void Register(BodyShape c)
    {
        if (c.rt.registered) return;
        c.rt.registered = true;
        system.colliders.Add(c);
        system.picker.Add(c);
    }

    internal static void Unregister(BodyShape c)
    {
        if (!c.rt.registered) return;
        c.rt.registered = false;
        c.rt.stepActive = false;
        system.colliders.Remove(c);
        system.picker.Remove(c);
        system.RemoveFixtures(c);
        system.RemoveOwnBody(c);
    }

    internal static void Register(PhysicsBody rb)
    {
        if (rb.rt.registered) return;
        rb.rt.registered = true;
        system.bodies.Add(rb);
    }

    internal static void Unregister(PhysicsBody rb)
    {
        if (!rb.rt.registered) return;
        rb.rt.registered = false;
        system.bodies.Remove(rb);
        Body? b = rb.rt.body;
        if (b is null) return;
        // Keep motion so a re-enabled body carries on.
        rb.rt.velocity = Shapes.FromAether(b.LinearVelocity);
        rb.rt.angularVelocity = b.AngularVelocity;
        rb.rt.body = null;
        rb.rt.hasPose = false;
        system.world.Remove(b);
    }

    /// <summary>Empties the body world, forgets every collider, body, contact and ignore rule, and restores gravity.</summary>
    public void Reset()
    {
        foreach (BodyShape c in colliders) ResetCollider(c);
        foreach (PhysicsBody rb in bodies) { rb.rt.registered = false; rb.rt.body = null; rb.rt.hasPose = false; }
        colliders.Clear();
        picker.Clear();
        bodies.Clear();
        NewWorld();
        pairs.Clear();
        events.Clear();
        ignoredPairs.Clear();
        Array.Fill(layerCollides, -1);
        gravity = DefaultGravity;
        stamp = 0;
    }

    private static void ResetCollider(BodyShape c)
    {
        c.rt.registered = false;
        c.rt.stepActive = false;
        c.rt.fixtures.Clear();
        c.rt.builtOn = null;
        c.rt.ownBody = null;
    }

    // Ignore rules -------------------------------------------------------------

    private static (int, int) Key(BodyShape a, BodyShape b)
    {
        int x = a.GetRuntimeId(), y = b.GetRuntimeId();
        return x < y ? (x, y) : (y, x);
    }

    /// <summary>Makes two colliders pass through each other and report no contacts (or restores them).</summary>
    public static void IgnoreCollision(BodyShape a, BodyShape b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (ignore) system.ignoredPairs.Add(Key(a, b));
        else system.ignoredPairs.Remove(Key(a, b));
        // Sleeping bodies are not re-solved, so a changed rule must wake the bodies it concerns.
        WakeAround(a);
        WakeAround(b);
    }

    private static void WakeAround(BodyShape c)
    {
        Body? b = c.rt.builtOn;
        if (b is null) return;
        if (b.BodyType != BodyType.Static) AetherSleep.Rouse(b);
        for (ContactEdge? e = b.ContactList; e is not null; e = e.Next)
            if (e.Other.BodyType != BodyType.Static) AetherSleep.Rouse(e.Other);
    }

    private static void WakeAll()
    {
        foreach (PhysicsBody rb in system.bodies)
            if (rb.rt.body is { } b && b.BodyType != BodyType.Static) AetherSleep.Rouse(b);
    }

    public static bool GetIgnoreCollision(BodyShape a, BodyShape b) => system.ignoredPairs.Contains(Key(a, b));

    /// <summary>Makes colliders on the two layers ignore each other (contacts only; queries use their own masks).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 is < 0 or > 31 || layer2 is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer1), "Layers are 0 to 31.");
        int[] m = system.layerCollides;
        if (ignore) { m[layer1] &= ~(1 << layer2); m[layer2] &= ~(1 << layer1); }
        else { m[layer1] |= 1 << layer2; m[layer2] |= 1 << layer1; }
        WakeAll();
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => (system.layerCollides[layer1 & 31] & (1 << (layer2 & 31))) == 0;

    private bool PairAllowed(BodyShape a, BodyShape b) =>
        (layerCollides[a.worldObject.layer & 31] & (1 << (b.worldObject.layer & 31))) != 0 && !ignoredPairs.Contains(Key(a, b));

    private bool Filter(Fixture fa, Fixture fb) =>
        fa.Tag is not BodyShape a || fb.Tag is not BodyShape b || (a.owner is not null && b.owner is not null && PairAllowed(a, b));

    // The step -----------------------------------------------------------------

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
        Matrix3x2 rel = m * inv;
        bool moving = rb is not null && rb.bodyType != BodyKind.Static;
        long shape = c.ShapeStamp();
        if (!ReferenceEquals(rt.builtOn, target) || rt.builtShape != shape || rt.builtMoving != moving || !Near(rel, rt.builtRelative))
        {
            RemoveFixtures(c);
            fixtureScratch.Clear();
            c.BuildFixtures(target, rel, moving, fixtureScratch);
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
        rt.force = V2.Zero;
        rt.torque = 0f;
        if (b is null || !rb.simulated || b.BodyType != BodyType.Dynamic) return;
        // Forces act at the centre of mass: at the body's origin they would spin a body whose shape is offset.
        if (force != V2.Zero) b.ApplyForce(Shapes.ToAether(force), b.WorldCenter);
        if (torque != 0f) b.ApplyTorque(torque);
        // Gravity as a force so each body can scale it, and only on awake bodies so resting ones can sleep.
        V2 g = gravity * rb.gravityScale;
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
        if (pos == rt.lastPosition && !turned) return;
        SetTransformPose(rb, pos, angle, turned);
        rt.lastPosition = pos;
        rt.lastAngle = angle;
    }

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

    // Contacts -----------------------------------------------------------------

    private static bool SameBody(BodyShape a, BodyShape b)
    {
        if (ReferenceEquals(a.worldObject, b.worldObject)) return true;
        PhysicsBody? ra = a.attachedBody;
        return ra is not null && ReferenceEquals(ra, b.attachedBody);
    }

    private void CollectContacts()
    {
        stamp++;
        ContactListHead head = world.ContactList;
        for (Contact c = head.Next; c is not null && !ReferenceEquals(c, head); c = c.Next)
        {
            if (!c.IsTouching) continue;
            if (c.FixtureA.Tag is not BodyShape a || c.FixtureB.Tag is not BodyShape b || ReferenceEquals(a, b) || !PairAllowed(a, b)) continue;
            ContactPair? p = Touch(a, b, false);
            if (p is not null) UpdateCollision(p, c);
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            BodyShape t = colliders[i];
            if (!t.isTrigger || !t.rt.stepActive) continue;
            for (int j = 0; j < colliders.Count; j++)
            {
                if (i == j) continue;
                BodyShape o = colliders[j];
                if (!o.rt.stepActive || (o.isTrigger && j < i)) continue;
                if (!t.rt.stepBounds.Intersects(o.rt.stepBounds) || SameBody(t, o) || !PairAllowed(t, o)) continue;
                if (Shapes.Overlap(t, matrixScratch[i], o, matrixScratch[j])) Touch(t, o, true);
            }
        }
        endedKeys.Clear();
        foreach (KeyValuePair<(int, int, bool), ContactPair> kv in pairs)
            if (kv.Value.stamp != stamp) endedKeys.Add(kv.Key);
        foreach ((int, int, bool) key in endedKeys)
        {
            events.Add((pairs[key], Exit));
            pairs.Remove(key);
        }
    }

    private ContactPair? Touch(BodyShape a, BodyShape b, bool trigger)
    {
        if (a.GetRuntimeId() > b.GetRuntimeId()) (a, b) = (b, a);
        var key = (a.GetRuntimeId(), b.GetRuntimeId(), trigger);
        if (pairs.TryGetValue(key, out ContactPair? p))
        {
            if (p.stamp == stamp) return null; // several fixture contacts of one pair
            p.stamp = stamp;
            events.Add((p, Stay));
            return p;
        }
        p = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
        p.Init(a, b, trigger);
        p.stamp = stamp;
        pairs.Add(key, p);
        events.Add((p, Enter));
        return p;
    }

    private static void UpdateCollision(ContactPair p, Contact c)
    {
        V2 va = VelocityOf(p.a), vb = VelocityOf(p.b);
        p.forA!.relativeVelocity = vb - va;
        p.forB!.relativeVelocity = va - vb;
        c.GetWorldManifold(out nkast.Aether.Physics2D.Common.Vector2 n, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
        V2 normal = Shapes.FromAether(n); // from fixture A towards fixture B
        if (!ReferenceEquals(c.FixtureA.Tag, p.a)) normal = -normal;
        V2 point = Shapes.FromAether(points[0]);
        p.forA.contactPoint = point;
        p.forB.contactPoint = point;
        p.forA.contactNormal = -normal;
        p.forB.contactNormal = normal;
    }

    private static V2 VelocityOf(BodyShape c)
    {
        Body? b = c.attachedBody?.rt.body;
        return b is null ? V2.Zero : Shapes.FromAether(b.LinearVelocity);
    }

    private void Deliver()
    {
        for (int i = 0; i < events.Count; i++)
        {
            (ContactPair p, int kind) = events[i];
            if (p.trigger)
            {
                Send(p.a, p.b, null, kind);
                Send(p.b, p.a, null, kind);
            }
            else
            {
                Send(p.a, p.b, p.forA, kind);
                Send(p.b, p.a, p.forB, kind);
            }
        }
        for (int i = 0; i < events.Count; i++)
        {
            (ContactPair p, int kind) = events[i];
            if (kind == Exit)
            {
                p.Clear();
                pairPool.Push(p);
            }
        }
        events.Clear();
    }

    private void Send(BodyShape self, BodyShape other, BodyContact? collision, int kind)
    {
        WorldObject? go = self.owner;
        if (go is null || go.isDestroyed) return;
        componentScratch.Clear();
        IReadOnlyList<Component> list = go.Components;
        for (int i = 0; i < list.Count; i++) componentScratch.Add(list[i]);
        for (int i = 0; i < componentScratch.Count; i++)
        {
            Component comp = componentScratch[i];
            if (comp.isDestroyed) continue;
            try
            {
                if (collision is null)
                {
                    if (kind == Enter) comp.OnOverlapBegin(other);
                    else if (kind == Stay) comp.OnOverlapStay(other);
                    else comp.OnOverlapEnd(other);
                }
                else
                {
                    if (kind == Enter) comp.OnContactBegin(collision);
                    else if (kind == Stay) comp.OnContactStay(collision);
                    else comp.OnContactEnd(collision);
                }
            }
            catch (Exception ex)
            {
                Log.Error(comp.GetType().Name + " on '" + go.name + "' failed handling a 2D contact: " + ex.Message, comp);
            }
        }
    }

    // Queries ------------------------------------------------------------------

    private static bool Queryable(BodyShape c, int layerMask)
    {
        if (!c.rt.registered || c.owner is null || (layerMask & (1 << (c.worldObject.layer & 31))) == 0) return false;
        PhysicsBody? rb = c.attachedBody;
        return rb is null || rb.simulated;
    }

    /// <summary>The first collider containing the point (edges included), or null.</summary>
    public static BodyShape? OverlapPoint(V2 point, int layerMask = DefaultRayLayers) => system.picker.Pick(point, layerMask, true);

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider containing the point; returns the count.</summary>
    public static int OverlapPoint(V2 point, List<BodyShape> results, int layerMask = DefaultRayLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        List<BodyShape> cs = system.colliders;
        for (int i = 0; i < cs.Count; i++)
        {
            BodyShape c = cs[i];
            if (Queryable(c, layerMask) && c.TestPoint(point, c.WorldMatrix())) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>Fills the array with colliders containing the point, up to its length; returns how many were written.</summary>
    public static int OverlapPointInto(V2 point, BodyShape[] results, int layerMask = DefaultRayLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        int n = 0;
        List<BodyShape> cs = system.colliders;
        for (int i = 0; i < cs.Count && n < results.Length; i++)
        {
            BodyShape c = cs[i];
            if (Queryable(c, layerMask) && c.TestPoint(point, c.WorldMatrix())) results[n++] = c;
        }
        return n;
    }

    public static BodyShape[] OverlapPointAll(V2 point, int layerMask = DefaultRayLayers)
    {
        OverlapPoint(point, system.queryScratch, layerMask);
        return system.queryScratch.ToArray();
    }

    /// <summary>The first collider touching the circle, or null.</summary>
    public static BodyShape? OverlapCircle(V2 center, float radius, int layerMask = DefaultRayLayers)
    {
        List<BodyShape> cs = system.colliders;
        float r = MathF.Abs(radius);
        for (int i = 0; i < cs.Count; i++)
        {
            BodyShape c = cs[i];
            if (Queryable(c, layerMask) && c.TestCircle(center, r, c.WorldMatrix())) return c;
        }
        return null;
    }

    public static int OverlapCircle(V2 center, float radius, List<BodyShape> results, int layerMask = DefaultRayLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        List<BodyShape> cs = system.colliders;
        float r = MathF.Abs(radius);
        for (int i = 0; i < cs.Count; i++)
        {
            BodyShape c = cs[i];
            if (Queryable(c, layerMask) && c.TestCircle(center, r, c.WorldMatrix())) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>Fills the array with colliders touching the circle, up to its length; returns how many were written.</summary>
    public static int OverlapCircleInto(V2 center, float radius, BodyShape[] results, int layerMask = DefaultRayLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        int n = 0;
        float r = MathF.Abs(radius);
        List<BodyShape> cs = system.colliders;
        for (int i = 0; i < cs.Count && n < results.Length; i++)
        {
            BodyShape c = cs[i];
            if (Queryable(c, layerMask) && c.TestCircle(center, r, c.WorldMatrix())) results[n++] = c;
        }
        return n;
    }

    public static BodyShape[] OverlapCircleAll(V2 center, float radius, int layerMask = DefaultRayLayers)
    {
        OverlapCircle(center, radius, system.queryScratch, layerMask);
        return system.queryScratch.ToArray();
    }

    /// <summary>
    /// The nearest shape along the ray. A ray starting inside a shape hits it at distance 0; a zero direction or a
    /// zero distance tests the origin as a point. The direction need not be normalised.
    /// </summary>
    public static RayHit CastRay(V2 origin, V2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRayLayers)
    {
        RayHit best = default;
        List<BodyShape> cs = system.colliders;
        for (int i = 0; i < cs.Count; i++)
        {
            BodyShape c = cs[i];
            if (!Queryable(c, layerMask)) continue;
            if (RayOne(c, origin, direction, distance, out RayHit hit) && (best.shape is null || hit.distance < best.distance))
            {
                best = hit;
                if (hit.distance == 0f) break;
            }
        }
        return best;
    }

    /// <summary>Every shape along the ray, nearest first.</summary>
    public static RayHit[] CastRayAll(V2 origin, V2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRayLayers)
    {
        var hits = new List<RayHit>();
        foreach (BodyShape c in system.colliders)
            if (Queryable(c, layerMask) && RayOne(c, origin, direction, distance, out RayHit hit)) hits.Add(hit);
        hits.Sort((x, y) => x.distance.CompareTo(y.distance));
        return hits.ToArray();
    }

    private static bool RayOne(BodyShape c, V2 origin, V2 direction, float distance, out RayHit hit)
    {
        hit = default;
        Matrix3x2 m = c.WorldMatrix();
        if (direction == V2.Zero || distance <= 0f || float.IsNaN(distance))
        {
            if (!c.TestPoint(origin, m)) return false;
            hit = new RayHit { shape = c, point = origin, distance = 0f, fraction = 0f, normal = V2.Zero };
            return true;
        }
        V2 dir = V2.Normalize(direction);
        // Clip the ray to the shape's padded box, which also makes an endless ray finite.
        c.LocalBounds(out V2 lo, out V2 hi);
        Bounds b = Shapes.TransformBounds(lo, hi, m);
        float pad = MathF.Max(1e-4f, 1e-4f * MathF.Max(b.size.X, b.size.Y));
        V2 bmin = new V2(b.min.X, b.min.Y) - new V2(pad), bmax = new V2(b.max.X, b.max.Y) + new V2(pad);
        float t0 = 0f, t1 = distance;
        if (!Slab(origin.X, dir.X, bmin.X, bmax.X, ref t0, ref t1) || !Slab(origin.Y, dir.Y, bmin.Y, bmax.Y, ref t0, ref t1)) return false;
        V2 a = origin + dir * t0, e = origin + dir * t1;
        if (!c.TestSegment(a, e, m, out float f, out V2 normal)) return false;
        float d = t0 + f * (t1 - t0);
        hit = new RayHit
        {
            shape = c,
            point = origin + dir * d,
            distance = d,
            fraction = float.IsPositiveInfinity(distance) ? 0f : d / distance,
            normal = normal,
        };
        return true;
    }

    private static bool Slab(float p, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (d == 0f) return p >= lo && p <= hi;
        float a = (lo - p) / d, b = (hi - p) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }
}
