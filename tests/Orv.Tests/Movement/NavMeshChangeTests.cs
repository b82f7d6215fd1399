/*
 * Checks that holes merged into the walkable mesh while the game runs reach routes, walks already
 * under way and save data, and that searches stay free of allocation. The tests share the crate
 * from AddCrate, which lies across the floor under the room's own box. A hole is added through the
 * action or the mesh, a route is asked for, and the hole is taken away again.
 */
using System.Numerics;
using Orv.Engine;
using Orv.TestSupport;

namespace Orv.Tests.Movement;

/// <summary>Holes added and taken away by the change-setting action, and what the characters and saves make of them.</summary>
public class NavMeshChangeTests
{
    private static PolygonShape AddCrate()
    {
        var crate = new WorldObject("Crate");
        crate.transform.position = new Vector3(12f, 1f, 0f);
        PolygonShape shape = crate.Attach<PolygonShape>();
        shape.points = new Vector2[] { new(0, -2), new(2, -2), new(2, 2), new(0, 2) }; // 12…14 × −1…3
        return shape;
    }

    [Fact]
    public void AHoleAddedByTheActionIsWalkedAroundAndTheWalkIsPlannedAgain()
    {
        using var w = new WalkWorld();
        PolygonShape crate = AddCrate();
        // The walk has to be under way before the hole is added, since the test is about planning
        // it again.
        w.Tap(new Vector2(18f, 2f));
        Assert.Equal(2, w.player.activePath!.nodes.Count); // straight along the floor

        var action = new ActionNavMesh { changeNavMeshMethod = ChangeNavMeshMethod.ChangeNumberOfHoles, hole = crate, holeAction = HoleChange.Add };
        action.AssignValues(null);
        action.Run();

        // Read straight after Run with no frame between, so the new plan must be made within the
        // action itself.
        Assert.True(w.player.activePath!.nodes.Count > 2, "the walk now bends around the crate");
        Assert.True(crate.isTrigger);
        Assert.Contains(w.core.Problems(), p => p.Contains("has no RememberNavMesh2D script", StringComparison.Ordinal));
        Assert.True(w.WalkUntilStill());
        Assert.True(Vector2.Distance(w.PlayerAt, new Vector2(18f, 2f)) < 0.3f);

        action.holeAction = HoleChange.Remove;
        action.Run();
        // The crate covered y = 2 between x 12 and 14, so a route of a single point along that
        // line proves that it is gone.
        Assert.Equal(new[] { new Vector3(4f, 2f, 0f) }, w.Engine.GetPointsArray(new Vector3(18f, 2f, 0f), new Vector3(4f, 2f, 0f)));
    }

    [Fact]
    public void AuthoredHolesStayWhenMergedHolesAreReset()
    {
        using var w = new WalkWorld();
        PolygonShape crate = AddCrate();
        w.mesh.AddHole(crate);
        w.mesh.RemoveHole(crate);
        // The box authored as the mesh's own second path is still there.
        Assert.Equal(2, w.mesh.Polygons2D[0].pathCount);
        // The straight line at y = 5 runs through the box, so more than one point means that the
        // box still blocks it.
        Assert.True(w.Engine.GetPointsArray(new Vector3(7f, 5f, 0f), new Vector3(11f, 5f, 0f)).Length > 1);
    }

    [Fact]
    public void RememberedHolesComeBackByConstantID()
    {
        using var w = new WalkWorld();
        PolygonShape crate = AddCrate();
        crate.worldObject.Attach<ConstantID>().constantID = 4242;
        RememberNavMesh2D remember = w.mesh.worldObject.Attach<RememberNavMesh2D>();
        w.mesh.AddHole(crate);
        string saved = remember.SaveData();
        // Emptied between saving and loading, so the hole can come back only by way of the saved
        // text and the crate's id.
        w.mesh.RemoveHole(crate);
        remember.LoadData(saved);
        Assert.Equal(new[] { crate }, w.mesh.polygonHoles);
    }

    [Fact]
    public void SearchesAllocateNothingOnceWarm()
    {
        using var w = new WalkWorld(extra: o =>
        {
            o.transform.position = new Vector3(14f, 5f, 0f);
            o.Attach<CircleShape>().radius = 0.5f;
            o.Attach<NPC>();
        });
        w.mesh.characterEvasion = CharacterEvasion.OnlyStationaryCharacters;
        // Made once with room for 32 points and reused, so growth of the list does not count
        // against the search.
        var route = new List<Vector3>(32);
        NavigationEngine_Polygon2D engine = w.Engine;
        // Warm-up: first calls may compile code and fill buffers, which is not the steady cost
        // being measured.
        for (int i = 0; i < 5; i++) engine.FindRoute(new Vector3(2f, 5f, 0f), new Vector3(18f, 5f, 0f), w.player, route);
        Assert.Equal(0, SteadyAllocation.Least(5, () =>
        {
            // The goal moves through y = 5, 6 and 7, so a search that merely repeated its last
            // answer would not be enough.
            for (int i = 0; i < 10; i++) engine.FindRoute(new Vector3(2f, 5f, 0f), new Vector3(18f, 5f + (i % 3), 0f), w.player, route);
        }));
        // Guards against a zero earned by doing nothing: the last route had to bend.
        Assert.True(route.Count > 1);
    }
}
