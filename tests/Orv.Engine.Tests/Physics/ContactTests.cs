using System.Numerics;
using Orv.Engine;

namespace Orv.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void FallingBodyCollidesOnceAndBothObjectsEveryComponentHearsIt()
    {
        var host = new HeadlessHost();
        BoxCollider2D ground = Build.Box("Ground", new Vector2(0, -1), new Vector2(20, 1));
        ContactLog groundLog = ground.gameObject.AddComponent<ContactLog>();
        Rigidbody2D bird = Build.Ball("Bird", new Vector2(0, 2));
        ContactLog first = bird.gameObject.AddComponent<ContactLog>();
        ContactLog second = bird.gameObject.AddComponent<ContactLog>();
        host.RunSeconds(2f);
        foreach (ContactLog log in new[] { first, second, groundLog })
        {
            Assert.Equal(1, log.collisionEnters);
            Assert.True(log.collisionStays > 10);
            Assert.Equal(0, log.collisionExits);
        }
        Assert.Same(ground, first.lastCollision!.collider);
        Assert.Same(bird.GetComponent<CircleCollider2D>(), first.lastCollision.otherCollider);
        Assert.Same(bird, groundLog.lastCollision!.rigidbody);
        Assert.InRange(bird.transform.position.Y, -0.1f, 0.1f); // resting on the ground's top at -0.5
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
        BoxCollider2D gap = Build.Box("Gap", new Vector2(5, 0), new Vector2(1, 3), trigger: true); // no body at all
        ContactLog gapLog = gap.gameObject.AddComponent<ContactLog>();
        Rigidbody2D bird = Build.Ball("Bird", Vector2.Zero, gravityScale: 0f);
        ContactLog birdLog = bird.gameObject.AddComponent<ContactLog>();
        bird.velocity = new Vector2(5, 0);
        host.RunSeconds(2.5f);
        Assert.True(bird.transform.position.X > 10f); // triggers never block
        foreach (ContactLog log in new[] { gapLog, birdLog })
        {
            Assert.Equal((1, 1, 0), (log.triggerEnters, log.triggerExits, log.collisionEnters));
            Assert.True(log.triggerStays > 3);
        }
        Assert.Equal(new[] { "trigger enter Gap", "trigger exit Gap" }, birdLog.lines);
        Assert.Same(bird.GetComponent<CircleCollider2D>(), gapLog.lastTrigger);
    }

    public static TheoryData<RigidbodyType2D?, RigidbodyType2D?, bool, bool> Pairs => new()
    {
        // body of A (null: none), body of B, A is a trigger, expected to report
        { RigidbodyType2D.Kinematic, RigidbodyType2D.Kinematic, false, false },
        { RigidbodyType2D.Kinematic, RigidbodyType2D.Static, false, false },
        { RigidbodyType2D.Kinematic, null, false, false },
        { RigidbodyType2D.Dynamic, RigidbodyType2D.Kinematic, false, true },
        { RigidbodyType2D.Dynamic, null, false, true },
        { RigidbodyType2D.Kinematic, RigidbodyType2D.Kinematic, true, true },
        { null, RigidbodyType2D.Kinematic, true, true },
        { null, RigidbodyType2D.Static, true, true },
        { null, null, true, true },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void WhichBodyTypePairsReport(RigidbodyType2D? bodyA, RigidbodyType2D? bodyB, bool aIsTrigger, bool reports)
    {
        var host = new HeadlessHost();
        BoxCollider2D a = Build.Box("A", Vector2.Zero, new Vector2(2, 2), trigger: aIsTrigger);
        BoxCollider2D b = Build.Box("B", new Vector2(1.5f, 0), new Vector2(2, 2));
        foreach ((BoxCollider2D box, RigidbodyType2D? type) in new[] { (a, bodyA), (b, bodyB) })
            if (type is RigidbodyType2D t)
            {
                Rigidbody2D rb = box.gameObject.AddComponent<Rigidbody2D>();
                rb.bodyType = t;
                rb.gravityScale = 0f;
            }
        ContactLog log = b.gameObject.AddComponent<ContactLog>();
        host.RunFrames(5);
        Assert.Equal(reports ? 1 : 0, log.collisionEnters + log.triggerEnters);
        Assert.Equal(reports && aIsTrigger ? 1 : 0, log.triggerEnters);
    }

    [Fact]
    public void IgnoredPairsPassThroughAndReportNothingUntilRestored()
    {
        var host = new HeadlessHost();
        BoxCollider2D floor = Build.Box("Floor", new Vector2(0, -1), new Vector2(20, 1));
        BoxCollider2D zone = Build.Box("Zone", new Vector2(0, -1), new Vector2(20, 1), trigger: true);
        Rigidbody2D ball = Build.Ball("Ball", new Vector2(0, 1));
        CircleCollider2D circle = ball.GetComponent<CircleCollider2D>()!;
        ContactLog log = ball.gameObject.AddComponent<ContactLog>();
        Physics2D.IgnoreCollision(circle, floor);
        Physics2D.IgnoreCollision(zone, circle);
        Assert.True(Physics2D.GetIgnoreCollision(floor, circle));
        host.RunSeconds(1f);
        Assert.True(ball.transform.position.Y < -2f);
        Assert.Equal(0, log.collisionEnters + log.triggerEnters);

        // Restored while overlapping: the trigger reports again.
        Physics2D.IgnoreCollision(zone, circle, false);
        ball.transform.position = new Vector3(0, -1, 0);
        ball.velocity = Vector2.Zero;
        ball.gravityScale = 0f;
        host.RunFrames(2);
        Assert.Equal(1, log.triggerEnters);

        // Ignoring a pair that touches ends its contact.
        Physics2D.IgnoreCollision(zone, circle, true);
        host.RunFrames(2);
        Assert.Equal(1, log.triggerExits);
    }

    [Fact]
    public void LayerRulesStopContactsBetweenLayers()
    {
        var host = new HeadlessHost();
        BoxCollider2D floor = Build.Box("Floor", new Vector2(0, -1), new Vector2(20, 1), layer: 8);
        Rigidbody2D ball = Build.Ball("Ball", new Vector2(0, 1));
        ball.gameObject.layer = 9;
        ContactLog log = ball.gameObject.AddComponent<ContactLog>();
        Physics2D.IgnoreLayerCollision(8, 9);
        host.RunSeconds(1f);
        Assert.Equal(0, log.collisionEnters);
        Assert.True(ball.transform.position.Y < -2f);
    }

    private sealed class Destroyer : Component
    {
        protected internal override void OnTriggerEnter2D(Collider2D other) => Destroy(other.gameObject);
    }

    [Fact]
    public void DestroyingAnObjectFromAContactMessageIsSafe()
    {
        var host = new HeadlessHost();
        BoxCollider2D pit = Build.Box("Pit", Vector2.Zero, new Vector2(4, 4), trigger: true);
        pit.gameObject.AddComponent<Destroyer>();
        ContactLog pitLog = pit.gameObject.AddComponent<ContactLog>();
        Rigidbody2D ball = Build.Ball("Ball", new Vector2(0, 0.5f));
        host.RunFrames(5);
        Assert.False(ball.gameObject);
        Assert.Equal((1, 1), (pitLog.triggerEnters, pitLog.triggerExits));
    }

    public static TheoryData<string> WaysToRemoveTheFloor => new() { "disable", "destroy", "ignore", "layer" };

    [Theory]
    [MemberData(nameof(WaysToRemoveTheFloor))]
    public void ARestingBodyFallsWhenItsFloorGoes(string how)
    {
        var host = new HeadlessHost();
        BoxCollider2D floor = Build.Box("Floor", new Vector2(0, -1), new Vector2(20, 1), layer: 8);
        Rigidbody2D ball = Build.Ball("Ball", new Vector2(0, 0));
        host.RunSeconds(3f); // long enough to fall asleep
        Assert.False(ball.IsAwake());
        float rest = ball.transform.position.Y;
        CircleCollider2D circle = ball.GetComponent<CircleCollider2D>()!;
        switch (how)
        {
            case "disable": floor.enabled = false; break;
            case "destroy": EngineObject.Destroy(floor.gameObject); break;
            case "ignore": Physics2D.IgnoreCollision(floor, circle); break;
            default: Physics2D.IgnoreLayerCollision(8, 0); break;
        }
        host.RunSeconds(0.5f);
        Assert.True(ball.transform.position.Y < rest - 0.5f);
    }
}
