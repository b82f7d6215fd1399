/*
 * Checks which shape PhysicsWorld.PickPoint returns when several lie under a point, and that the
 * answer stays current as shapes change. Two tests walk through tables of steps whose changes pile
 * up on the same objects, so the order of the rows matters. The others cover layer masks, bodies
 * taken out of the simulation and memory use over many picks. No test advances a frame between a
 * change and the next pick, so a change must show at once.
 */
using System.Numerics;

namespace Orv.Engine.Tests.Physics;

/// <summary>The point pick: the top-most shape under a point, kept right while shapes move, change and come and go.</summary>
public class PickTests
{
    [Fact]
    public void ThePickIsTheShapeNearestTheCameraAndOfEqualDepthTheOneEnabledLast()
    {
        var host = new HeadlessHost();
        BoxShape back = Build.Box("Back", Vector2.Zero, new Vector2(4, 4));
        BoxShape front = Build.Box("Front", Vector2.Zero, new Vector2(2, 2));
        BoxShape later = Build.Box("Later", new Vector2(3, 0), new Vector2(2, 2));
        // Each row is checked against two queries: expected is for PickPoint, which weighs depth,
        // and first is for OverlapPoint, which goes by registration order. With Back at z 1 the
        // pick is Front, yet OverlapPoint still answers Back. Disabling and enabling Back
        // registers it anew behind Front, which swaps both answers. The edge row uses x 4, the
        // right side of Later (centre 3, half width 1).
        var cases = new (string what, System.Action change, Vector2 at, BodyShape? expected, BodyShape? first)[]
        {
            ("the later of two at one depth", () => { }, Vector2.Zero, front, back),
            ("only the big one reaches here", () => { }, new Vector2(-1.5f, 1.5f), back, back),
            ("nearer the camera wins", () => back.transform.position = new Vector3(0, 0, -1), Vector2.Zero, back, back),
            ("and farther loses", () => back.transform.position = new Vector3(0, 0, 1), Vector2.Zero, front, back),
            ("a shape enabled again goes on top", () => { back.transform.position = Vector3.Zero; back.enabled = false; back.enabled = true; }, Vector2.Zero, back, front),
            ("edges count", () => { }, new Vector2(4, 0), later, later),
            ("nothing here", () => { }, new Vector2(9, 9), null, null),
        };
        foreach (var (what, change, at, expected, first) in cases)
        {
            change();
            Assert.True(expected == PhysicsWorld.PickPoint(at), what);
            Assert.True(first == PhysicsWorld.OverlapPoint(at), what + " (first registered)");
        }
    }

    [Fact]
    public void APickFollowsShapesThatMoveChangeOrLeave()
    {
        var host = new HeadlessHost();
        var parent = new WorldObject("Room");
        PolygonShape p = Build.Polygon("Spot", new[] { new Vector2[] { new(0, 0), new(2, 0), new(2, 2), new(0, 2) } });
        p.transform.SetParent(parent.transform);
        var other = new WorldObject("Elsewhere");
        other.transform.position = new Vector3(50, 0, 0);
        Assert.Same(p, PhysicsWorld.PickPoint(new Vector2(1, 1)));

        // Every miss point lies where the shape was before that step, so an outdated position
        // fails the test. Traced: the 2 by 2 square moves to x 10..12, then up to y 10..12. The
        // half turn about (0, 10) takes it to x -12..-10, y 8..10. Undoing that and doubling the
        // scale gives x 20..24, y 10..14. Under the other parent, its kept local position of 10
        // puts it at x 60..62, y 0..2.
        var steps = new (string what, System.Action change, Vector2 hit, Vector2 miss)[]
        {
            ("moved itself", () => p.transform.localPosition = new Vector3(10, 0, 0), new(11, 1), new(1, 1)),
            ("its parent moved", () => parent.transform.localPosition = new Vector3(0, 10, 0), new(11, 11), new(11, 1)),
            ("its parent turned", () => parent.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI), new(-11, 9), new(11, 11)),
            ("its parent grew", () => { parent.transform.localRotation = Quaternion.Identity; parent.transform.localScale = new Vector3(2, 2, 1); }, new(23, 13), new(-11, 9)),
            ("it moved to another parent", () => p.transform.SetParent(other.transform, false), new(61, 1), new(23, 13)),
            ("its outline changed", () => p.SetPath(0, new Vector2[] { new(0, 0), new(8, 0), new(8, 1), new(0, 1) }), new(67, 0.5f), new(61, 1.5f)),
            ("its offset changed", () => p.offset = new Vector2(0, 5), new(67, 5.5f), new(67, 0.5f)),
        };
        foreach (var (what, change, hit, miss) in steps)
        {
            change();
            Assert.True(PhysicsWorld.PickPoint(hit) == p, what + ": not found at its new place");
            Assert.True(PhysicsWorld.PickPoint(miss) is null, what + ": still found at its old place");
        }

        // Hiding, showing and destroying are tested at the last hit point of the table, where the
        // shape now covers x 60..68, y 5..6.
        p.worldObject.SetActive(false);
        Assert.Null(PhysicsWorld.PickPoint(new Vector2(67, 5.5f)));
        p.worldObject.SetActive(true);
        Assert.Same(p, PhysicsWorld.PickPoint(new Vector2(67, 5.5f)));
        WorldObject.DestroyNow(p.worldObject);
        Assert.Null(PhysicsWorld.PickPoint(new Vector2(67, 5.5f)));
    }

    [Fact]
    public void APickKeepsToItsLayersAndSkipsBodiesThatAreNotSimulated()
    {
        var host = new HeadlessHost();
        BoxShape low = Build.Box("Low", Vector2.Zero, new Vector2(2, 2), layer: 8);
        BoxShape high = Build.Box("High", Vector2.Zero, new Vector2(2, 2), trigger: true, layer: 9);
        Assert.Same(high, PhysicsWorld.PickPoint(Vector2.Zero));
        Assert.Same(low, PhysicsWorld.PickPoint(Vector2.Zero, 1 << 8));
        // High moves from layer 9 to 10 after it was registered, so a mask of 8 and 9 must now
        // pass over it and find Low.
        high.worldObject.layer = 10;
        Assert.Same(low, PhysicsWorld.PickPoint(Vector2.Zero, (1 << 8) | (1 << 9)));
        Assert.Null(PhysicsWorld.PickPoint(Vector2.Zero, 0));
        // The body is attached to an object that already has a shape, and turning its simulation
        // off must hide that shape from the pick.
        var body = high.worldObject.Attach<PhysicsBody>();
        body.bodyType = BodyKind.Static;
        body.simulated = false;
        Assert.Same(low, PhysicsWorld.PickPoint(Vector2.Zero));
        CircleShape round = new WorldObject("Round").Attach<CircleShape>();
        round.radius = 3f;
        round.transform.position = new Vector3(0, 0, -2);
        Assert.Same(round, PhysicsWorld.PickPoint(new Vector2(0, 2.9f)));
        // The point is about 3.54 from the centre, outside the radius of 3 although inside the
        // circle's bounding square, so a test of bounds alone would fail here.
        Assert.Null(PhysicsWorld.PickPoint(new Vector2(2.5f, 2.5f)));
    }

    [Fact]
    public void PickingOverAStillRoomAllocatesNothing()
    {
        var host = new HeadlessHost();
        // The outlines stand on a grid of 20 columns and 10 rows, one unit apart; integer division
        // makes i / 20 the row.
        for (int i = 0; i < 200; i++)
            Build.Polygon("Spot" + i, new[] { new Vector2[] { new(0, 0), new(1, 0), new(1.5f, 1), new(0.5f, 1.5f), new(-0.5f, 1) } }, new Vector3(i % 20, i / 20, 0));
        // Warm up as long as it measures, so the runtime's recompiling of the query is over before counting.
        for (int i = 0; i < 1000; i++) PhysicsWorld.PickPoint(new Vector2(i % 20 + 0.5f, i % 10 + 0.5f));
        // Both counters live outside the lambda, so pick carries on from one measured run to the
        // next. Each point is the middle of a grid cell that holds a shape, such as (17.5, 7.5)
        // for pick 37, so 4 runs of 250 picks must find 1000.
        int found = 0, pick = 0;
        Assert.Equal(0, SteadyAllocation.Least(4, () =>
        {
            for (int n = 0; n < 250; n++, pick++)
                if (PhysicsWorld.PickPoint(new Vector2(pick % 20 + 0.5f, pick % 10 + 0.5f)) is not null) found++;
        }));
        Assert.Equal(1000, found);
    }
}
