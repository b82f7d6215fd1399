/*
 * Checks how a PhysicsBody moves: under gravity and forces, when its kind changes, when code sets
 * its transform, and when it is removed or added back. Build makes the bodies and shapes, and time
 * passes in one of two ways. The host runs frames or seconds, or a test calls PhysicsStep itself
 * when the exact number of steps matters. In that second case the host is stepped once first so
 * that the body has joined the world. PhysicsWorld is static, and making a new HeadlessHost resets
 * it.
 */
using System.Numerics;

namespace Orv.Engine.Tests.Physics;

public class BodyTests
{
    private static float Y(PhysicsBody rb) => rb.transform.position.Y;

    [Fact]
    public void BodySwitchedDynamicKinematicDynamicFallsHangsAndFallsAgain()
    {
        var host = new HeadlessHost();
        PhysicsBody rb = Build.Ball("Prop", new Vector2(0, 100));
        host.RunSeconds(0.5f);
        float fallen = Y(rb);
        // Free fall for 0.5 s covers 9.81 * 0.25 / 2 = 1.23 units. The 30 percent margin either
        // way accepts heights from about 98.41 to 99.14, which leaves room for stepping error.
        Assert.InRange(fallen, 100 - 9.81f * 0.5f * 0.5f * 0.5f * 1.3f, 100 - 9.81f * 0.5f * 0.5f * 0.5f * 0.7f);
        Assert.True(rb.velocity.Y < -3f);

        rb.bodyType = BodyKind.Kinematic;
        Assert.Equal(Vector2.Zero, rb.velocity); // stops at once, before any further step
        host.RunSeconds(0.5f);
        Assert.Equal(fallen, Y(rb), 4);
        rb.AddForce(new Vector2(0, 1000)); // forces do nothing to a kinematic body
        host.RunSeconds(0.1f);
        Assert.Equal(fallen, Y(rb), 4);

        // The fall starts again from rest, as the velocity was cleared on turning kinematic, so
        // half a second brings it to about -4.9 again.
        rb.bodyType = BodyKind.Dynamic;
        host.RunSeconds(0.5f);
        Assert.True(Y(rb) < fallen - 0.5f);
        Assert.True(rb.velocity.Y < -3f);
    }

    /// <summary>
    /// The offsets place the box's centre away from the object's origin. A force applied at the
    /// origin instead of the centre of mass would turn the body in the second and third rows.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -0.75f)]
    public void GravityAndForcesDoNotSpinABodyWhoseShapeIsOffset(float ox, float oy)
    {
        var host = new HeadlessHost();
        var o = new WorldObject("Offset");
        o.transform.position = new Vector3(0, 50, 0);
        var rb = o.Attach<PhysicsBody>();
        var box = o.Attach<BoxShape>();
        box.size = new Vector2(1, 0.5f);
        box.offset = new Vector2(ox, oy);
        host.RunSeconds(0.5f);
        rb.AddForce(new Vector2(30, 0));
        host.RunSeconds(0.5f);
        Assert.Equal(0f, rb.angularVelocity, 3);
        float z = o.transform.eulerAngles.Z;
        // The angle wraps at 360, so a tiny turn the other way reads as just under 360 and has to
        // be accepted too.
        Assert.True(z < 0.01f || z > 359.99f, "turned to " + z);
        Assert.True(rb.velocity.Y < -5f && rb.velocity.X > 0.1f);
    }

    [Fact]
    public void KinematicBodyMovesByTheVelocityCodeGivesIt()
    {
        var host = new HeadlessHost();
        PhysicsBody rb = Build.Ball("Scroller", Vector2.Zero, type: BodyKind.Kinematic);
        rb.velocity = new Vector2(-2, 0);
        host.RunSeconds(1f);
        // One second at -2 gives x = -2, and the margin of 0.1 allows for a step more or less. Y
        // stays at 0 because gravity does not pull a kinematic body.
        Assert.InRange(rb.transform.position.X, -2.1f, -1.9f);
        Assert.Equal(0f, rb.transform.position.Y, 5);
    }

    [Fact]
    public void AddForceIsAnOrdinaryForceForOneStep()
    {
        var host = new HeadlessHost();
        PhysicsBody rb = Build.Ball("Bird", Vector2.Zero, gravityScale: 0f);
        rb.mass = 2f;
        host.Step(); // the body joins the world
        rb.AddForce(new Vector2(0, 100));
        // Stepped directly so that exactly one step follows the force: 100 / 2 * 0.02 = 1 unit per
        // second.
        PhysicsWorld.system.PhysicsStep(0.02f);
        Assert.Equal(100f / 2f * 0.02f, rb.velocity.Y, 4); // F/m·dt, not F/m
        PhysicsWorld.system.PhysicsStep(0.02f);
        Assert.Equal(1f, rb.velocity.Y, 4); // applied once, not kept
    }

    /// <summary>
    /// Each row is a gravity scale and the speed it gives after one second, which is scale * -9.81.
    /// </summary>
    public static TheoryData<float, float> GravityScales => new() { { 0f, 0f }, { 1f, -9.81f }, { 2f, -19.62f }, { -1f, 9.81f } };

    [Theory]
    [MemberData(nameof(GravityScales))]
    public void GravityScaleAndWorldGravityAddUp(float scale, float velocityAfterOneSecond)
    {
        var host = new HeadlessHost();
        PhysicsBody rb = Build.Ball("Ball", Vector2.Zero, gravityScale: scale);
        host.Step();
        // Fifty steps of 0.02 make one second. At scale 1 a single extra step would add 0.196, far
        // outside the two decimals compared.
        for (int i = 0; i < 50; i++) PhysicsWorld.system.PhysicsStep(0.02f);
        Assert.Equal(velocityAfterOneSecond, rb.velocity.Y, 2);

        PhysicsWorld.gravity = new Vector2(1, 0);
        rb.velocity = Vector2.Zero;
        for (int i = 0; i < 50; i++) PhysicsWorld.system.PhysicsStep(0.02f);
        // World gravity is now 1 along x, so after one second the speed equals the scale itself.
        Assert.Equal(scale, rb.velocity.X, 2);
    }

    [Fact]
    public void StaticAndNonSimulatedBodiesStayPutAndCodeMovesBodiesByTheirTransform()
    {
        var host = new HeadlessHost();
        PhysicsBody still = Build.Ball("Static", Vector2.Zero, type: BodyKind.Static);
        PhysicsBody off = Build.Ball("Off", new Vector2(5, 0));
        off.simulated = false;
        PhysicsBody mover = Build.Ball("Mover", new Vector2(10, 0), gravityScale: 0f);
        host.RunSeconds(0.5f);
        Assert.Equal(Vector3.Zero, still.transform.position);
        Assert.Equal(new Vector3(5, 0, 0), off.transform.position);
        Assert.Null(PhysicsWorld.OverlapPoint(new Vector2(5, 0))); // not simulated: invisible to queries too
        // A velocity given to a static body is dropped and reads back as zero.
        still.velocity = new Vector2(3, 0);
        Assert.Equal(Vector2.Zero, still.velocity);

        mover.transform.position = new Vector3(20, 4, 7);
        // The new place set on the transform reaches the body as frames run.
        host.RunFrames(2);
        Assert.Equal(new Vector2(20, 4), mover.position);
        Assert.Equal(7f, mover.transform.position.Z); // depth is left alone
    }

    [Fact]
    public void ResetClearsBodiesGravityAndRules()
    {
        var host = new HeadlessHost();
        Build.Ball("Ball", Vector2.Zero);
        PhysicsWorld.gravity = Vector2.Zero;
        PhysicsWorld.IgnoreLayerCollision(3, 4);
        host.RunFrames(3);
        // A second host starts from a clean physics world: the default gravity, no ignored layers
        // and no leftover ball at the origin.
        host = new HeadlessHost();
        Assert.Equal(PhysicsWorld.DefaultGravity, PhysicsWorld.gravity);
        Assert.False(PhysicsWorld.GetIgnoreLayerCollision(3, 4));
        Assert.Null(PhysicsWorld.OverlapPoint(Vector2.Zero));
        PhysicsBody rb = Build.Ball("Again", Vector2.Zero);
        host.RunSeconds(0.2f);
        Assert.True(rb.transform.position.Y < 0f);
    }

    [Fact]
    public void RemovingTheBodyLeavesItsColliderAsAStillShapeAndAddingOneBackMovesIt()
    {
        var host = new HeadlessHost();
        PhysicsBody rb = Build.Ball("Ball", new Vector2(0, 5));
        WorldObject o = rb.worldObject;
        host.RunSeconds(0.2f);
        EngineObject.DestroyNow(rb);
        // Taken after the body is gone, at about 4.8, as the height the bare collider must keep.
        float y = o.transform.position.Y;
        // It touches the ball when its centre is near 5.55, a fall of about 2.45 units that takes
        // 0.7 s, so the one second below is enough.
        PhysicsBody faller = Build.Ball("Faller", new Vector2(0, 8), radius: 0.25f);
        ContactLog log = faller.worldObject.Attach<ContactLog>();
        host.RunSeconds(1f);
        Assert.Equal(y, o.transform.position.Y);
        Assert.Equal(1, log.collisionEnters); // the faller lands on the now-still ball
        PhysicsBody again = o.Attach<PhysicsBody>();
        host.RunSeconds(0.5f);
        Assert.True(o.transform.position.Y < y - 0.3f);
        // The collider that stayed on the object is taken over by the new body.
        Assert.Same(again, o.Get<CircleShape>()!.attachedBody);
    }

    /// <summary>
    /// The wall covers x 9.95 to 10.05. In discrete mode the shot stands at 6 after one step and at
    /// 12 after the next, so it never overlaps the wall at the end of a step. Continuous mode has
    /// to catch the crossing in between.
    /// </summary>
    [Theory]
    [InlineData(ContactDetection.Discrete, true)]
    [InlineData(ContactDetection.Continuous, false)]
    public void ContinuousDetectionStopsFastBodiesTunnellingThroughThinWalls(ContactDetection mode, bool passesThrough)
    {
        var host = new HeadlessHost();
        Build.Box("Wall", new Vector2(10, 0), new Vector2(0.1f, 10));
        PhysicsBody shot = Build.Ball("Shot", Vector2.Zero, radius: 0.2f, gravityScale: 0f);
        shot.contactDetection = mode;
        shot.velocity = new Vector2(300, 0); // six units per step
        host.RunSeconds(0.2f);
        Assert.Equal(passesThrough, shot.transform.position.X > 10f);
    }
}
