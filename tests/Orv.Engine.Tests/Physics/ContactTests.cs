/*
 * Checks which shapes report contacts and overlaps, how often, and what ends them. Each test
 * builds shapes with Build, attaches a ContactLog to count the messages an object receives, runs
 * the host, and compares the counts. Solid shapes report through the collision counts and triggers
 * through the trigger counts. Rules that ignore a pair or a layer are set on the static
 * PhysicsWorld, and they also affect contacts that already exist and bodies that have gone to
 * sleep.
 */
using System.Numerics;

namespace Orv.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void FallingBodyCollidesOnceAndBothObjectsEveryComponentHearsIt()
    {
        var host = new HeadlessHost();
        BoxShape ground = Build.Box("Ground", new Vector2(0, -1), new Vector2(20, 1));
        ContactLog groundLog = ground.worldObject.Attach<ContactLog>();
        PhysicsBody bird = Build.Ball("Bird", new Vector2(0, 2));
        ContactLog first = bird.worldObject.Attach<ContactLog>();
        ContactLog second = bird.worldObject.Attach<ContactLog>();
        host.RunSeconds(2f);
        // Two logs on the bird show that each component on an object gets the message, not just
        // the first. One enter with many stays and no exit means the contact held without
        // flickering.
        foreach (ContactLog log in new[] { first, second, groundLog })
        {
            Assert.Equal(1, log.collisionEnters);
            Assert.True(log.collisionStays > 10);
            Assert.Equal(0, log.collisionExits);
        }
        // A contact is told from the listener's side: for the bird the other shape is the ground,
        // and for the ground the other body is the bird.
        Assert.Same(ground, first.lastCollision!.otherShape);
        Assert.Same(bird.Get<CircleShape>(), first.lastCollision.ownShape);
        Assert.Same(bird, groundLog.lastCollision!.otherBody);
        Assert.InRange(bird.transform.position.Y, -0.1f, 0.1f); // resting on the ground's top at -0.5
        // Seen from the bird, the normal points up, away from the ground.
        Assert.True(first.lastCollision.contactNormal.Y > 0.9f);

        ground.enabled = false; // parting by disabling reports the exit
        host.RunFrames(2);
        Assert.Equal(1, first.collisionExits);
        Assert.Equal(1, groundLog.collisionExits);
    }

    [Fact]
    public void TriggerReportsEnterOnceStayAndExitAsABodyPassesThrough()
    {
        var host = new HeadlessHost();
        BoxShape gap = Build.Box("Gap", new Vector2(5, 0), new Vector2(1, 3), trigger: true); // no body at all
        ContactLog gapLog = gap.worldObject.Attach<ContactLog>();
        PhysicsBody bird = Build.Ball("Bird", Vector2.Zero, gravityScale: 0f);
        ContactLog birdLog = bird.worldObject.Attach<ContactLog>();
        bird.velocity = new Vector2(5, 0);
        // The gap covers x 4.5 to 5.5 and the bird's radius is 0.5, so they overlap while its
        // centre goes from 4 to 6. At speed 5 that is 0.4 s, or about 20 steps, and the bird ends
        // near 12.5.
        host.RunSeconds(2.5f);
        Assert.True(bird.transform.position.X > 10f); // triggers never block
        foreach (ContactLog log in new[] { gapLog, birdLog })
        {
            Assert.Equal((1, 1, 0), (log.triggerEnters, log.triggerExits, log.collisionEnters));
            Assert.True(log.triggerStays > 3);
        }
        Assert.Equal(new[] { "trigger enter Gap", "trigger exit Gap" }, birdLog.lines);
        Assert.Same(bird.Get<CircleShape>(), gapLog.lastTrigger);
    }

    /// <summary>
    /// In these rows a solid pair reports only when one of the two is dynamic, while a pair with a
    /// trigger reports even if neither has a body. A missing body gives the same result as a static
    /// one.
    /// </summary>
    public static TheoryData<BodyKind?, BodyKind?, bool, bool> Pairs => new()
    {
        // body of A (null: none), body of B, A is a trigger, expected to report
        { BodyKind.Kinematic, BodyKind.Kinematic, false, false },
        { BodyKind.Kinematic, BodyKind.Static, false, false },
        { BodyKind.Kinematic, null, false, false },
        { BodyKind.Dynamic, BodyKind.Kinematic, false, true },
        { BodyKind.Dynamic, null, false, true },
        { BodyKind.Kinematic, BodyKind.Kinematic, true, true },
        { null, BodyKind.Kinematic, true, true },
        { null, BodyKind.Static, true, true },
        { null, null, true, true },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void WhichBodyTypePairsReport(BodyKind? bodyA, BodyKind? bodyB, bool aIsTrigger, bool reports)
    {
        var host = new HeadlessHost();
        BoxShape a = Build.Box("A", Vector2.Zero, new Vector2(2, 2), trigger: aIsTrigger);
        // Both boxes are 2 wide and their centres are 1.5 apart, so they overlap by 0.5 from the
        // start and nothing has to move.
        BoxShape b = Build.Box("B", new Vector2(1.5f, 0), new Vector2(2, 2));
        foreach ((BoxShape box, BodyKind? type) in new[] { (a, bodyA), (b, bodyB) })
            if (type is BodyKind t)
            {
                PhysicsBody rb = box.worldObject.Attach<PhysicsBody>();
                rb.bodyType = t;
                // Without this, gravity would pull a dynamic box away during the test.
                rb.gravityScale = 0f;
            }
        ContactLog log = b.worldObject.Attach<ContactLog>();
        host.RunFrames(5);
        // The log sits on B, which is never the trigger itself. Adding both counts shows that
        // there was exactly one report or none, and the next check shows that it was of the right
        // kind.
        Assert.Equal(reports ? 1 : 0, log.collisionEnters + log.triggerEnters);
        Assert.Equal(reports && aIsTrigger ? 1 : 0, log.triggerEnters);
    }

    [Fact]
    public void IgnoredPairsPassThroughAndReportNothingUntilRestored()
    {
        var host = new HeadlessHost();
        BoxShape floor = Build.Box("Floor", new Vector2(0, -1), new Vector2(20, 1));
        BoxShape zone = Build.Box("Zone", new Vector2(0, -1), new Vector2(20, 1), trigger: true);
        PhysicsBody ball = Build.Ball("Ball", new Vector2(0, 1));
        CircleShape circle = ball.Get<CircleShape>()!;
        ContactLog log = ball.worldObject.Attach<ContactLog>();
        // The rule belongs to the pair, whichever shape is named first: it is set here as circle
        // and floor and read back as floor and circle.
        PhysicsWorld.IgnoreCollision(circle, floor);
        PhysicsWorld.IgnoreCollision(zone, circle);
        Assert.True(PhysicsWorld.GetIgnoreCollision(floor, circle));
        host.RunSeconds(1f);
        // Both boxes end at y -1.5, so below -2 the ball has passed right through them.
        Assert.True(ball.transform.position.Y < -2f);
        Assert.Equal(0, log.collisionEnters + log.triggerEnters);

        // Restored while overlapping: the trigger reports again.
        PhysicsWorld.IgnoreCollision(zone, circle, false);
        // Puts the ball back inside both boxes and holds it still. The floor is still ignored, so
        // it does not push the ball out and only the zone can report.
        ball.transform.position = new Vector3(0, -1, 0);
        ball.velocity = Vector2.Zero;
        ball.gravityScale = 0f;
        host.RunFrames(2);
        Assert.Equal(1, log.triggerEnters);

        // Ignoring a pair that touches ends its contact.
        PhysicsWorld.IgnoreCollision(zone, circle, true);
        // The ball has not moved, so the exit comes from the rule alone.
        host.RunFrames(2);
        Assert.Equal(1, log.triggerExits);
    }

    [Fact]
    public void LayerRulesStopContactsBetweenLayers()
    {
        var host = new HeadlessHost();
        BoxShape floor = Build.Box("Floor", new Vector2(0, -1), new Vector2(20, 1), layer: 8);
        PhysicsBody ball = Build.Ball("Ball", new Vector2(0, 1));
        ball.worldObject.layer = 9;
        ContactLog log = ball.worldObject.Attach<ContactLog>();
        PhysicsWorld.IgnoreLayerCollision(8, 9);
        // One second of free fall takes the ball from 1 to about -3.9, well past the floor's
        // underside at -1.5.
        host.RunSeconds(1f);
        Assert.Equal(0, log.collisionEnters);
        Assert.True(ball.transform.position.Y < -2f);
    }

    private sealed class Destroyer : Component
    {
        /// <summary>
        /// Destroys the other object while the physics messages are being delivered, the case the
        /// test below is about.
        /// </summary>
        protected internal override void OnOverlapBegin(BodyShape other) => Destroy(other.worldObject);
    }

    [Fact]
    public void DestroyingAnObjectFromAContactMessageIsSafe()
    {
        var host = new HeadlessHost();
        BoxShape pit = Build.Box("Pit", Vector2.Zero, new Vector2(4, 4), trigger: true);
        pit.worldObject.Attach<Destroyer>();
        ContactLog pitLog = pit.worldObject.Attach<ContactLog>();
        PhysicsBody ball = Build.Ball("Ball", new Vector2(0, 0.5f));
        host.RunFrames(5);
        // A destroyed object converts to false. The pit still gets one exit to match its enter, so
        // counts kept from these messages stay balanced.
        Assert.False(ball.worldObject);
        Assert.Equal((1, 1), (pitLog.triggerEnters, pitLog.triggerExits));
    }

    public static TheoryData<string> WaysToRemoveTheFloor => new() { "disable", "destroy", "ignore", "layer" };

    [Theory]
    [MemberData(nameof(WaysToRemoveTheFloor))]
    public void ARestingBodyFallsWhenItsFloorGoes(string how)
    {
        var host = new HeadlessHost();
        BoxShape floor = Build.Box("Floor", new Vector2(0, -1), new Vector2(20, 1), layer: 8);
        PhysicsBody ball = Build.Ball("Ball", new Vector2(0, 0));
        host.RunSeconds(3f); // long enough to fall asleep
        // A sleeping body is not moved by the simulation, so each way of removing the floor has to
        // wake it or it would hang in the air.
        Assert.False(ball.IsSimulating());
        float rest = ball.transform.position.Y;
        CircleShape circle = ball.Get<CircleShape>()!;
        switch (how)
        {
            case "disable": floor.enabled = false; break;
            case "destroy": EngineObject.Destroy(floor.worldObject); break;
            case "ignore": PhysicsWorld.IgnoreCollision(floor, circle); break;
            // The ball was built without a layer and is on layer 0, while the floor is on 8.
            default: PhysicsWorld.IgnoreLayerCollision(8, 0); break;
        }
        host.RunSeconds(0.5f);
        // Half a second of free fall is about 1.2 units, so 0.5 is passed only if the ball woke
        // soon after the change.
        Assert.True(ball.transform.position.Y < rest - 0.5f);
    }
}
