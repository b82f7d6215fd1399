/*
 * Checks the point, circle and ray queries of PhysicsWorld against answers known from geometry.
 * Most tests reset the engine, build a few shapes and query straight away without running frames,
 * so queries must see new shapes and edits at once. The U-shaped polygon with two holes serves as
 * the hard case, and theory tables list its points and rays. EdgeGrid is tested apart from the
 * world, against a simple crossing count written here. The remaining tests cover layer masks,
 * result buffers, order of hits and memory use.
 */
using System.Numerics;

namespace Orv.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Points on an edge or corner count as hits, including the edge of a hole, so the solid area
    /// is closed on all its borders.
    /// </summary>
    public static TheoryData<float, float, bool> UPoints => new()
    {
        { 5f, 2f, true },     // solid base
        { 5f, 6f, false },    // in the notch of the concave outline
        { 1.5f, 2f, false },  // in the base hole
        { 8.5f, 7f, false },  // in the arm hole
        { 5f, 0f, true },     // on the outer edge
        { 3f, 7f, true },     // on the notch edge
        { 2f, 2f, true },     // on a hole edge
        { 0f, 10f, true },    // on a corner
        { 11f, 5f, false },   // outside
        { 1.5f, 3.5f, true }, // between the hole and the notch floor
    };

    [Theory]
    [MemberData(nameof(UPoints))]
    public void PointTestOnConcavePolygonWithHoles(float x, float y, bool hit)
    {
        HeadlessHost.ResetEngine();
        PolygonShape u = Build.Polygon("U", Build.UWithTwoHoles);
        Assert.Equal(hit, PhysicsWorld.OverlapPoint(new Vector2(x, y)) == u);
        // A zero-length ray is the same point test.
        RayHit ray = PhysicsWorld.CastRay(new Vector2(x, y), Vector2.UnitX, 0f);
        Assert.Equal(hit, (bool)ray);
        // A zero direction has no heading to follow, so even with the default distance the ray
        // must act as a point test and report distance 0 at its origin.
        RayHit still = PhysicsWorld.CastRay(new Vector2(x, y), Vector2.Zero);
        Assert.Equal(hit, (bool)still);
        if (hit) Assert.Equal((0f, new Vector2(x, y)), (still.distance, still.point));
    }

    /// <summary>
    /// Distances are in world units, whatever the length of the direction: from y 20 to the notch
    /// floor at y 4 is 16, even with a direction of length 3. Normals point back against the ray,
    /// and a ray that starts in solid reports its reversed direction, as there is no surface to
    /// take one from.
    /// </summary>
    public static TheoryData<Vector2, Vector2, float, float?, Vector2> URays => new()
    {
        // origin, direction, max distance, expected distance (null: no hit), expected normal
        { new(5, 2), new(1, 0), 100f, 0f, new(-1, 0) },      // starts inside: distance 0
        { new(-5, 2), new(1, 0), 100f, 5f, new(-1, 0) },     // hits the outer edge
        { new(-5, 2), new(1, 0), 4f, null, default },        // too short
        { new(1.5f, 2), new(1, 0), 100f, 0.5f, new(-1, 0) }, // from inside a hole to its edge
        { new(5, 6), new(1, 0), 100f, 2f, new(-1, 0) },      // from the notch to the arm
        { new(5, 20), new(0, -3), 100f, 16f, new(0, 1) },    // down the notch to its floor (direction not normalised)
        { new(5, 6), new(0, 1), 100f, null, default },       // up out of the notch
        { new(-5, 12), new(1, 0), float.PositiveInfinity, null, default },
        { new(20, 7), new(-1, 0), float.PositiveInfinity, 10f, new(1, 0) }, // endless ray onto the right arm
    };

    [Theory]
    [MemberData(nameof(URays))]
    public void RaycastOnConcavePolygonWithHoles(Vector2 origin, Vector2 direction, float distance, float? expected, Vector2 normal)
    {
        HeadlessHost.ResetEngine();
        PolygonShape u = Build.Polygon("U", Build.UWithTwoHoles);
        RayHit hit = PhysicsWorld.CastRay(origin, direction, distance);
        Assert.Equal(expected.HasValue, (bool)hit);
        // A miss has no shape, point or normal to compare, so those rows end here.
        if (!expected.HasValue) return;
        Assert.Same(u, hit.shape);
        Assert.Equal(expected.Value, hit.distance, 4);
        Assert.True(Vector2.Distance(origin + Vector2.Normalize(direction) * expected.Value, hit.point) < 1e-4f);
        Assert.True(Vector2.Distance(normal, hit.normal) < 1e-4f, "normal " + hit.normal);
    }

    [Fact]
    public void QueriesFollowTheObjectsTransformAndRunTimePathEdits()
    {
        HeadlessHost.ResetEngine();
        PolygonShape u = Build.Polygon("U", Build.UWithTwoHoles, new Vector3(100, 50, 0));
        u.transform.eulerAngles = new Vector3(0, 0, 90);
        u.transform.localScale = new Vector3(2, 2, 1);
        // Maps a point in the polygon's own coordinates to the world, so the checks below can use
        // the familiar U coordinates in spite of the shift, quarter turn and doubled scale.
        Vector2 World(float x, float y) { Vector3 w = u.transform.TransformPoint(new Vector3(x, y, 0)); return new Vector2(w.X, w.Y); }
        Assert.Same(u, PhysicsWorld.OverlapPoint(World(5, 2)));
        Assert.Null(PhysicsWorld.OverlapPoint(World(1.5f, 2)));
        Assert.Null(PhysicsWorld.OverlapPoint(World(5, 6)));
        // The nearest walls and the floor are 2 local units away, which is 4 in the world. A
        // radius of 1.9 therefore finds nothing, as the point test did, while 4.1 reaches the
        // polygon.
        Assert.Equal(PhysicsWorld.OverlapPoint(World(5, 6)), PhysicsWorld.OverlapCircle(World(5, 6), 1.9f)); // notch is 4 wide (8 scaled)
        Assert.Same(u, PhysicsWorld.OverlapCircle(World(5, 6), 4.1f));

        // Dropping the holes fills them; a new ring inside the notch adds solid there.
        u.pathCount = 1;
        Assert.Same(u, PhysicsWorld.OverlapPoint(World(1.5f, 2)));
        // The new ring lies in the open notch, outside the outer ring, so a point within it is
        // enclosed once and counts as solid. A ring inside the outline would be enclosed twice and
        // cut a hole instead.
        u.AddPath(new Vector2[] { new(4, 5), new(6, 5), new(6, 7), new(4, 7) });
        Assert.Same(u, PhysicsWorld.OverlapPoint(World(5, 6)));
        Assert.Equal(2, u.pathCount);
        // GetPath gives back the local vertices as they were set, untouched by the object's
        // transform.
        Assert.Equal(Build.UWithTwoHoles[0], u.GetPath(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => u.GetPath(2));
    }

    [Fact]
    public void GridAnswersMatchAPlainEvenOddCountOnALargeSnappedPolygon()
    {
        // Integer-snapped vertices put many query points exactly level with vertices and grid centres.
        var rings = new List<Vector2[]>();
        // The fixed seed repeats the same outline and query points on each run, so a failing point
        // can be found again.
        var rnd = new Random(7);
        var outer = new Vector2[2000];
        for (int i = 0; i < outer.Length; i++)
        {
            // Next leaves out its upper bound, so the radius jumps between 300 and 419 from vertex
            // to vertex, which makes a jagged outline with many steep edges.
            float a = i * MathF.Tau / outer.Length, r = 300 + rnd.Next(0, 120);
            outer[i] = new Vector2(MathF.Round(r * MathF.Cos(a)), MathF.Round(r * MathF.Sin(a)));
        }
        rings.Add(outer);
        for (int h = 0; h < 20; h++)
        {
            // Holes start 90 apart across and 80 apart up, but are only 30 wide and 40 high, so
            // they never overlap. Their farthest corner, (210, 145), is about 255 from the centre
            // and stays clear of the outline's smallest radius of 300.
            float cx = -180 + (h % 5) * 90, cy = -120 + (h / 5) * 80;
            rings.Add(new Vector2[] { new(cx, cy), new(cx + 30, cy), new(cx + 30, cy + 25), new(cx + 15, cy + 40), new(cx, cy + 25) });
        }
        var grid = new EdgeGrid(rings);
        int inside = 0;
        for (int k = 0; k < 20000; k++)
        {
            // Even rounds take whole-number points, which are often level with vertices; odd
            // rounds take arbitrary ones. Both cover a square of 430 each way, just beyond the
            // largest radius, so outside points occur as well.
            Vector2 p = k % 2 == 0
                ? new Vector2(rnd.Next(-430, 431), rnd.Next(-430, 431))
                : new Vector2(rnd.NextSingle() * 860 - 430, rnd.NextSingle() * 860 - 430);
            bool expected = ReferenceContains(rings, p, out bool nearEdge);
            // Close to an edge, rounding may tip the two methods to different sides, so points
            // within 0.05 of one are left out.
            if (nearEdge) continue;
            Assert.True(expected == grid.Contains(p), "point " + p);
            if (expected) inside++;
        }
        Assert.InRange(inside, 4000, 16000); // the sample really exercised both answers
    }

    /// <summary>
    /// Counts the edges crossed to the left of the point over all rings together; an odd number
    /// means inside. In the U, (1.5, 2) has the outer edge at x 0 and the hole edge at x 1 on its
    /// left, which makes two, so it is outside. It also reports whether any edge passes within 0.05
    /// of the point.
    /// </summary>
    private static bool ReferenceContains(List<Vector2[]> rings, Vector2 p, out bool nearEdge)
    {
        bool inside = false;
        nearEdge = false;
        foreach (Vector2[] r in rings)
            for (int i = 0, j = r.Length - 1; i < r.Length; j = i++)
            {
                Vector2 a = r[j], b = r[i];
                Vector2 ab = b - a;
                // Clamping t keeps the nearest point on the segment, so the distance is not
                // measured to the endless line through it.
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
                if (Vector2.Distance(p, a + ab * t) < 0.05f) nearEdge = true;
                double ay = a.Y, by = b.Y;
                // Comparing with > at both ends counts a vertex level with the point for just one
                // side, so a line passing through it is not counted twice. Level edges fail the
                // first test, which also keeps by - ay from being zero in the division.
                if ((ay > p.Y) != (by > p.Y) && a.X + (p.Y - ay) * (b.X - a.X) / (by - ay) < p.X) inside = !inside;
            }
        return inside;
    }

    [Fact]
    public void LayerMasksSelectWhichShapesQueriesSee()
    {
        HeadlessHost.ResetEngine();
        BoxShape a = Build.Box("A", Vector2.Zero, new Vector2(2, 2), layer: 8);
        BoxShape b = Build.Box("B", Vector2.Zero, new Vector2(2, 2), trigger: true, layer: 9);
        BoxShape hidden = Build.Box("Hidden", Vector2.Zero, new Vector2(2, 2), layer: 2);
        // The three boxes lie exactly on top of each other, so the first answer depends on the
        // mask and on the order in which they were built: A comes before B whenever both are
        // selected.
        var cases = new (int mask, BodyShape? first, int all)[]
        {
            (1 << 8, a, 1),
            (1 << 9, b, 1), // triggers are included
            ((1 << 8) | (1 << 9), a, 2),
            (0, null, 0),
            (PhysicsWorld.DefaultRayLayers, a, 2), // the ignore-raycast layer is left out by default
            (PhysicsWorld.AllLayers, a, 3),
        };
        foreach (var (mask, first, all) in cases)
        {
            Assert.Equal(first, PhysicsWorld.OverlapPoint(Vector2.Zero, mask));
            Assert.Equal(all, PhysicsWorld.OverlapPointAll(Vector2.Zero, mask).Length);
            // The circle reaches left to x 0.9, just past the boxes' edge at x 1, so it touches
            // them although its centre lies outside.
            Assert.Equal(first, PhysicsWorld.OverlapCircle(new Vector2(1.5f, 0), 0.6f, mask));
            Assert.Equal(first, PhysicsWorld.CastRay(new Vector2(-5, 0), Vector2.UnitX, 10f, mask).shape);
        }
        // All three boxes match, but the buffer has one slot: the query fills it with the first
        // and returns the number written, not the number of matches.
        var one = new BodyShape[1];
        Assert.Equal((1, a), (PhysicsWorld.OverlapCircleInto(Vector2.Zero, 0.1f, one, PhysicsWorld.AllLayers), one[0]));
        Assert.Equal(1, PhysicsWorld.OverlapPointInto(Vector2.Zero, one, 1 << 9));
        Assert.Same(b, one[0]);
        b.enabled = false;
        Assert.Null(PhysicsWorld.OverlapPoint(Vector2.Zero, 1 << 9));
        a.worldObject.SetActive(false);
        Assert.Null(PhysicsWorld.OverlapPoint(Vector2.Zero, 1 << 8));
    }

    [Fact]
    public void RaycastReturnsTheNearestShapeAndCircleShapesAnswerExactly()
    {
        HeadlessHost.ResetEngine();
        BoxShape far = Build.Box("Far", new Vector2(10, 0), new Vector2(2, 2));
        var ball = new WorldObject("Ball");
        ball.transform.position = new Vector3(5, 0, 0);
        ball.transform.localScale = new Vector3(1, 3, 1); // circles scale by the larger axis
        CircleShape circle = ball.Attach<CircleShape>();
        circle.radius = 0.5f;
        RayHit hit = PhysicsWorld.CastRay(Vector2.Zero, Vector2.UnitX);
        Assert.Same(circle, hit.shape);
        // The radius becomes 0.5 * 3 = 1.5, so the ray meets the circle at 5 - 1.5 = 3.5. The
        // points at y 1.4 and 1.6 below lie on either side of that radius.
        Assert.Equal(3.5f, hit.distance, 4);
        Assert.Equal(new Vector2(-1, 0), hit.normal);
        // Far was built first, yet Ball is listed first, because the hits are ordered by distance
        // (3.5 before 9).
        Assert.Equal(new[] { "Ball", "Far" }, PhysicsWorld.CastRayAll(Vector2.Zero, Vector2.UnitX).Select(h => h.shape!.name));
        Assert.Same(circle, PhysicsWorld.OverlapPoint(new Vector2(5, 1.4f)));
        Assert.Null(PhysicsWorld.OverlapPoint(new Vector2(5, 1.6f)));
        Assert.Equal(new Vector3(5, 0, 0), circle.bounds.center);
        Assert.Equal(new Vector3(3, 3, 0), circle.bounds.size);
        Assert.Equal(new Vector3(9, -1, 0), far.bounds.min);
    }

    [Fact]
    public void PointRayAndCircleQueriesAllocateNothing()
    {
        HeadlessHost.ResetEngine();
        Build.Polygon("U", Build.UWithTwoHoles);
        Build.Box("Box", new Vector2(20, 0), Vector2.One);
        // Created once outside Run, so the list's own memory is not counted. The scene has two
        // shapes, fewer than the capacity of 4.
        var results = new List<BodyShape>(4);
        void Run()
        {
            for (int i = 0; i < 200; i++)
            {
                PhysicsWorld.OverlapPoint(new Vector2(i * 0.05f, 2));
                PhysicsWorld.OverlapPoint(new Vector2(i * 0.05f, 2), results);
                PhysicsWorld.CastRay(new Vector2(-5, i * 0.05f), Vector2.UnitX, 50f);
                // The radius grows from 0.5 to 2.49 around a point 2 from the notch walls, so both
                // misses and hits are measured.
                PhysicsWorld.OverlapCircle(new Vector2(5, 6), 0.5f + i * 0.01f);
            }
        }
        // A first pass outside the measurement takes the one-time costs of running the queries.
        Run();
        Assert.Equal(0, SteadyAllocation.Least(3, Run));
    }
}
