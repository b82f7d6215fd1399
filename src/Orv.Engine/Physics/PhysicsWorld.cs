using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using V2 = System.Numerics.Vector2;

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
}
