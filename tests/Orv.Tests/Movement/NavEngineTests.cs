using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.Movement;

/// <summary>The 2D polygon engine through its components: routes, snapping, polygons, unreachable targets, corners.</summary>
public class NavEngineTests
{
    private static Vector3 V(float x, float y) => new(x, y, 0f);

    [Theory]
    // start, target, expected waypoints (x,y pairs)
    [InlineData(2f, 2f, 6f, 8f, new[] { 6f, 8f })] // in plain view: exactly the target
    [InlineData(2f, 2f, 18f, 2f, new[] { 18f, 2f })] // along the floor under the box
    [InlineData(7f, 5f, 11f, 5f, new[] { 8f, 6f, 10f, 6f, 11f, 5f })] // around the box over its top (both ways equal: the first found)
    [InlineData(8f, 3f, 10f, 7f, new[] { 10f, 4f, 10f, 7f })] // touching a corner and running along a wall
    public void RoutesBendOnlyAtCornersAndEndAtTheTarget(float sx, float sy, float tx, float ty, float[] expected)
    {
        using var w = new WalkWorld();
        Vector3[] route = w.Engine.GetPointsArray(V(sx, sy), V(tx, ty));
        double length = RouteLength(new Vector2(sx, sy), route);
        double expectedLength = RouteLength(new Vector2(sx, sy), Points(expected));
        Assert.Equal(expectedLength, length, 5);
        Assert.Equal(expected.Length / 2, route.Length);
        Assert.Equal(V(expected[^2], expected[^1]), route[^1]); // the target itself, not a snapped copy
        Assert.Empty(w.core.Problems());
    }

    [Fact]
    public void ATargetInsideAHoleIsSnappedToItsEdge()
    {
        using var w = new WalkWorld();
        Vector3[] route = w.Engine.GetPointsArray(V(2, 5), V(8.5f, 5.2f));
        Vector3 end = route[^1];
        Assert.Equal(8f, end.X, 4); // the nearest sample of the box's walls, on its left side
        Assert.InRange(end.Y, 4f, 6f);
        Assert.Single(route);
    }

    [Fact]
    public void TwoPolygonsUseTheOneNearestTheStartForBothEnds()
    {
        // Two separate floors on one mesh object: polygon shapes side by side.
        using var w = new WalkWorld(polygons: new[] { new Vector2[] { new(0, 0), new(8, 0), new(8, 10), new(0, 10) } },
            extra: null);
        PolygonShape second = w.mesh.worldObject.Attach<PolygonShape>();
        second.isTrigger = true;
        second.points = new Vector2[] { new(12, 0), new(20, 0), new(20, 10), new(12, 10) };
        w.mesh.RefreshPolygons();
        w.mesh.ResetHoles();
        // From the right floor to a point on the left floor: the right floor is used, the target snaps onto it.
        Vector3[] route = w.Engine.GetPointsArray(V(15, 5), V(4, 5));
        Assert.Equal(new Vector2(12, 5), new Vector2(route[^1].X, route[^1].Y));
    }

    [Fact]
    public void AnUnreachableTargetWalksToTheNearestReachablePointWithAWarning()
    {
        // A wall splits the room: the right half cannot be reached from the left.
        Vector2[] wall = { new(9, -1), new(11, -1), new(11, 11), new(9, 11) };
        using var w = new WalkWorld(polygons: new[] { WalkWorld.Room, wall });
        Vector3[] route = w.Engine.GetPointsArray(V(2, 5), V(15, 5));
        Vector3 end = route[^1];
        Assert.Equal(9f, end.X, 4);
        Assert.Equal(5f, end.Y, 4);
        Assert.Contains(w.core.Problems(), p => p.Contains("walking to the nearest reachable point", StringComparison.Ordinal));
        // Never a straight line through the wall: every leg is on the floor.
        Vector2 at = new(2, 5);
        foreach (Vector3 p in route)
        {
            Assert.True(w.Engine.IsLineClear(at, new Vector2(p.X, p.Y)), "a leg crosses the wall");
            at = new Vector2(p.X, p.Y);
        }
    }

    [Fact]
    public void WithoutAMeshTheRouteIsStraightToTheTarget()
    {
        using var w = new WalkWorld();
        KickStarter.sceneSettings!.navMesh = null;
        Assert.Equal(new[] { V(15, 5) }, w.Engine.GetPointsArray(V(2, 5), V(15, 5)));
    }

    [Theory]
    [InlineData(8f, 4f, 12f, 8f)] // start exactly on a corner of the box
    [InlineData(4f, 8f, 10f, 4f)] // end exactly on a corner of the box
    [InlineData(8f, 6f, 10f, 4f)] // both on corners, across the box
    public void StartOrEndExactlyOnACornerGivesTheSameRouteWithOrWithoutTheGraph(float sx, float sy, float tx, float ty)
    {
        using var w = new WalkWorld();
        WalkSearch search = w.Engine.SearchOf(0)!;
        search.useGraph = true;
        Vector3[] cached = w.Engine.GetPointsArray(V(sx, sy), V(tx, ty));
        search.useGraph = false;
        Vector3[] uncached = w.Engine.GetPointsArray(V(sx, sy), V(tx, ty));
        Assert.Equal(RouteLength(new Vector2(sx, sy), cached), RouteLength(new Vector2(sx, sy), uncached), 6);
        Assert.Equal(cached[^1], uncached[^1]);
        Assert.Equal(V(tx, ty), cached[^1]);
    }

    [Fact]
    public void AThinWallIsNeverWalkedThroughHoweverCoarseTheAccuracy()
    {
        // A wall 0.01 thick: far thinner than any sampling step.
        Vector2[] thin = { new(9.995f, -1), new(10.005f, -1), new(10.005f, 8), new(9.995f, 8) };
        using var w = new WalkWorld(polygons: new[] { WalkWorld.Room, thin });
        foreach (float accuracy in new[] { 0f, 1f, 1.25f })
        {
            w.mesh.accuracy = accuracy;
            Vector3[] route = w.Engine.GetPointsArray(V(5, 2), V(15, 2));
            Assert.True(route.Length >= 3, "the route goes over the top of the wall");
            Assert.True(route.All(p => p.Y >= 0f), "no point below the floor");
            Assert.InRange(w.Engine.searchRadius, 0.02f, 0.1f);
        }
    }

    [Fact]
    public void AHitAtTheWorldOriginCountsAsAHit()
    {
        // The floor starts at the origin; walking back onto it from below-left lands exactly there.
        using var w = new WalkWorld();
        Assert.True(w.Engine.GetLineIntersect(new Vector2(-1, -1), new Vector2(1, 1), out Vector2 hit));
        Assert.Equal(Vector2.Zero, hit);
        Assert.False(w.Engine.GetLineIntersect(new Vector2(-3, -1), new Vector2(-1, -3), out _));
    }

    [Fact]
    public void StandingCharactersAreWalkedAroundAndEverythingIsAsBeforeAfterTheSearch()
    {
        using var w = new WalkWorld(extra: o =>
        {
            o.name = "Oskar";
            o.transform.position = new Vector3(10f, 2f, 0f);
            o.Attach<CircleShape>().radius = 1f;
            o.Attach<NPC>();
        });
        w.mesh.characterEvasion = CharacterEvasion.OnlyStationaryCharacters;
        w.mesh.characterEvasionPoints = CharacterEvasionPoints.Eight;
        CircleShape circle = WorldObject.FindFirst<NPC>()!.Get<CircleShape>()!;
        PolygonShape shape = w.mesh.Polygons2D[0];
        int paths = shape.pathCount;
        int vertices = w.Engine.SearchOf(0)!.Graph.Area.VertexCount;

        Vector3[] route = w.Engine.GetPointsArray(V(6, 2), V(14, 2), w.player);
        Assert.True(route.Length >= 2, "the route bends around Oskar");
        Assert.True(RouteLength(new Vector2(6, 2), route) > 8.2, "longer than the straight line through him");

        Assert.False(circle.isTrigger);
        Assert.Equal(paths, shape.pathCount);
        Assert.Equal(vertices, w.Engine.SearchOf(0)!.Graph.Area.VertexCount);
        Assert.Equal(new[] { V(14, 2) }, w.Engine.GetPointsArray(V(6, 2), V(14, 2), WorldObject.FindFirst<NPC>()));
    }

    [Fact]
    public void AnEvasionHoleWithFewerThanThreeCornersIsNotAdded()
    {
        using var w = new WalkWorld();
        WalkSearch search = w.Engine.SearchOf(0)!;
        Assert.False(search.AddTemporaryHole(new double[] { 1, 2 }, new double[] { 1, 1 }));
        Assert.False(search.AddTemporaryHole(new double[] { 1, 2, 3 }, new double[] { 1, 1, 1 })); // no area
        Assert.False(search.HasTemporaryHoles);
    }

    internal static double RouteLength(Vector2 start, IEnumerable<Vector3> route)
    {
        double sum = 0;
        Vector2 at = start;
        foreach (Vector3 p in route)
        {
            sum += Vector2.Distance(at, new Vector2(p.X, p.Y));
            at = new Vector2(p.X, p.Y);
        }
        return sum;
    }

    private static Vector3[] Points(float[] xy)
    {
        var list = new Vector3[xy.Length / 2];
        for (int i = 0; i < list.Length; i++) list[i] = new Vector3(xy[2 * i], xy[2 * i + 1], 0f);
        return list;
    }
}
