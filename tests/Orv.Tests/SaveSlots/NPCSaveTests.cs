/*
 * Saves a character in the middle of a walk or while following, rebuilds the game over the same
 * folder, and checks what it does after the load. Room returns a scene builder for a chosen Cast,
 * so the room after the restart can lack something the saved character depended on. SaveAndRestart
 * is the shared middle step; the tests set the walker going before it and run frames after it.
 * Characters and paths are looked up by name through properties, because the restart replaces the
 * objects.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.SaveSlots;

/// <summary>
/// A non-player character saved while it walks or follows, loaded in a fresh game: it carries on where it was, and
/// when what it walked or followed is gone it says so and stands still.
/// </summary>
public sealed class NPCSaveTests : IDisposable
{
    /// <summary>
    /// The rebuilt room must use the same ids, since a saved walk or follow is matched to its path
    /// or leader through them.
    /// </summary>
    private const int WalkerID = 600, PatrolID = 601, LeaderID = 602;
    private static readonly Vector3 Start = new(-6f, 0f, 0f);
    private SaveWorld? world;

    public void Dispose()
    {
        world?.Dispose();
        world?.DeleteFolder();
    }

    /// <summary>
    /// ShortPatrol builds the same object with the same id as Patrol, only with fewer nodes, so the
    /// path is found but no longer reaches as far.
    /// </summary>
    [Flags]
    private enum Cast { None = 0, Patrol = 1, Leader = 2, ShortPatrol = 4 }

    // The walker, and whichever of the patrol path and the leader this room has.
    private static Action<Scene> Room(Cast cast) => s =>
    {
        WorldObject walker = s.CreateObject("Walker");
        walker.transform.position = Start;
        walker.Attach<NPC>();
        walker.Attach<Paths>();
        walker.Attach<RememberNPC>().constantID = WalkerID;

        if ((cast & (Cast.Patrol | Cast.ShortPatrol)) != 0)
        {
            // Node 0 is where the path object stands: the walker's start.
            WorldObject patrol = s.CreateObject("Patrol");
            patrol.transform.position = Start;
            Paths p = patrol.Attach<Paths>();
            int count = (cast & Cast.ShortPatrol) != 0 ? 2 : 5;
            // Adds a zigzag of (-6, 0), (-3, 2), (0, 0), (3, 2) and (6, 0); the short path stops
            // after the first two.
            for (int i = 0; i < count; i++) p.nodes.Add(new Vector3(-6f + 3f * i, 2f * (i % 2), 0f));
            patrol.Attach<ConstantID>().constantID = PatrolID;
        }
        if ((cast & Cast.Leader) != 0)
        {
            WorldObject leader = s.CreateObject("Leader");
            leader.transform.position = new Vector3(6f, 0f, 0f);
            leader.Attach<NPC>();
            leader.Attach<Paths>();
            leader.Attach<ConstantID>().constantID = LeaderID;
        }
    };

    private static NPC Walker => WorldObject.Find("Walker")!.Get<NPC>()!;

    private static NPC Leader => WorldObject.Find("Leader")!.Get<NPC>()!;

    private static Paths Patrol => WorldObject.Find("Patrol")!.Get<Paths>()!;

    /// <summary>
    /// Leaves out Z, so depth does not count towards how far a character has come.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    // Saves in slot 1 and starts a fresh game over the same folder, whose room A is built from the cast given.
    private void SaveAndRestart(bool json, Cast castAfter)
    {
        // The folder is noted before the old world goes, and DeleteFolder is not called, so the
        // slot file is still there for the new game. The old world is disposed first because the
        // games share static engine state.
        world!.SaveSlot(1);
        string dir = world.dir;
        world.Dispose();
        world = new SaveWorld(json, dir, Room(castAfter));
        world.LoadSlot(1);
    }

    public static TheoryData<bool, bool> Walks() => new() { { false, false }, { false, true }, { true, false }, { true, true } };

    [Theory]
    [MemberData(nameof(Walks))]
    public void AWalkSavedHalfwayCarriesOnToTheSameEndAfterARestartAndLoad(bool ownRoute, bool json)
    {
        world = new SaveWorld(json, roomA: Room(Cast.Patrol));
        Vector3 end = ownRoute ? new Vector3(7f, 3f, 0f) : Patrol.nodes[^1];
        if (ownRoute) Walker.MoveToPoint(end, run: false, usePathfinding: false);
        else Walker.SetPath(Patrol, PathSpeed.Walk);
        // Node 1 lies about 3.6 from the start and node 2 lies 6 away, so a distance above 4 puts
        // a patrolling walker past node 1 and on its way to node 2.
        Assert.True(world.host.RunUntil(() => Flat(Walker.transform.position, Start) > 4f, 600), "never got going");
        Assert.NotNull(Walker.activePath);

        SaveAndRestart(json, Cast.Patrol);

        NPC walker = Walker;
        Assert.True(walker.activePath is not null, "the walk did not come back");
        // MoveToPoint walks along the character's own Paths, while SetPath uses the patrol's, so
        // the owner's name tells which route was restored.
        Assert.Equal(ownRoute ? "Walker" : "Patrol", walker.activePath!.worldObject.name);
        // Asks for 3 where the save was made beyond 4, which leaves some slack but still rules out
        // a fresh start.
        Assert.True(Flat(walker.transform.position, Start) > 3f, "the walk started again from the beginning");
        if (!ownRoute) Assert.True(walker.targetNode >= 2, "heading for node " + walker.targetNode + ", a node already passed");
        Assert.True(world.host.RunUntil(() => walker.activePath is null && walker.charState == CharState.Idle, 1200), "never arrived");
        Assert.True(Flat(walker.transform.position, end) < 0.2f, "stopped at " + walker.transform.position + ", not at " + end);
        Assert.DoesNotContain(world.logs, l => l.Level is LogLevel.Warning or LogLevel.Error);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFollowerFollowsItsLeaderAgainAfterARestartAndLoad(bool json)
    {
        world = new SaveWorld(json, roomA: Room(Cast.Leader));
        Walker.FollowAssign(Leader, false, 0.25f, 1.5f, 20f, faceWhenIdle: true);
        // The leader begins 12 units away. An empty activePath shows that the walker has stopped,
        // and 1.6 allows a little over the follow distance of 1.5.
        Assert.True(world.host.RunUntil(() => Flat(Walker.transform.position, Leader.transform.position) < 1.6f && Walker.activePath is null, 900), "never caught up");

        SaveAndRestart(json, Cast.Leader);

        NPC walker = Walker;
        Assert.Same(Leader, walker.followTarget);
        Assert.Equal((0.25f, 1.5f, 20f, true), (walker.followFrequency, walker.followDistance, walker.followDistanceMax, walker.followFaceWhenIdle));
        // The walker already stands beside the leader, so only a moved leader can show that the
        // following goes on.
        Leader.Teleport(new Vector3(-7f, 3f, 0f));
        Assert.True(world.host.RunUntil(() => Flat(walker.transform.position, Leader.transform.position) < 1.6f && walker.activePath is null, 900),
            "stayed at " + walker.transform.position + " while the leader went to " + Leader.transform.position);
        Assert.DoesNotContain(world.logs, l => l.Level is LogLevel.Warning or LogLevel.Error);
    }

    /// <summary>
    /// One row: the room before, how the walker is set going, the room after, and a fragment the
    /// warning must contain.
    /// </summary>
    private sealed record Gone(string name, Cast before, Action<NPC> start, Cast after, string says)
    {
        public override string ToString() => name;
    }

    /// <summary>
    /// The second row heads for node 3, which the shortened path of two nodes does not have, so its
    /// warning names the node and not the id.
    /// </summary>
    private static readonly Dictionary<string, Gone> gone = new[]
    {
        new Gone("path", Cast.Patrol, n => n.SetPath(Patrol, PathSpeed.Walk), Cast.None, "constant id " + PatrolID),
        new Gone("path now too short", Cast.Patrol, n => n.SetPath(Patrol, PathSpeed.Walk, 3, 2), Cast.ShortPatrol, "node 3"),
        new Gone("leader", Cast.Leader, n => n.FollowAssign(Leader, false, 0.25f, 1f, 20f), Cast.None, "constant id " + LeaderID),
    }.ToDictionary(g => g.name);

    /// <summary>
    /// Hands xUnit only the names, which it can serialise and display; the test looks up the row
    /// with its delegate by name.
    /// </summary>
    public static TheoryData<string> GoneRows() => new(gone.Keys);

    [Theory]
    [MemberData(nameof(GoneRows))]
    public void AWalkerWhoseWayIsGoneAfterALoadSaysSoAndStandsStill(string name)
    {
        Gone g = gone[name];
        world = new SaveWorld(json: true, roomA: Room(g.before));
        g.start(Walker);
        // Enough frames to get under way but not to arrive, so there is a walk to save.
        world.host.RunFrames(20);
        Assert.NotNull(Walker.activePath);

        SaveAndRestart(json: true, g.after);

        NPC walker = Walker;
        // Single also fails on a second match, so the walker must give its warning once and not
        // repeat it.
        LogEntry warning = Assert.Single(world.logs, l => l.Level == LogLevel.Warning && l.Message.Contains("Walker", StringComparison.Ordinal));
        Assert.Contains(g.says, warning.Message, StringComparison.Ordinal);
        Assert.Null(walker.activePath);
        Assert.Null(walker.followTarget);
        Vector3 at = walker.transform.position;
        world.host.RunFrames(60);
        // Compares exactly: even a slight drift over the 60 frames would mean it is still moving.
        Assert.Equal(at, walker.transform.position);
        Assert.DoesNotContain(world.logs, l => l.Level == LogLevel.Error);
    }
}
