/*
 * Pins the order in which Paths hands out nodes, how it turns a route into a path, and how its
 * nodes are written to text and read back. PathOf builds a straight path along X. Walk then feeds
 * every answer of GetNextNode back in as the current node, so a test compares a whole sequence
 * rather than one step. The serializer tests use the same small paths and check what restoring
 * replaces as well as what it reads.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.Movement;

/// <summary>Next-node rules of paths and the text their nodes are saved as.</summary>
public class PathsTests
{
    /// <summary>
    /// The loop starts at 1 because a freshly attached Paths already holds one node. PathOf(3, ...)
    /// therefore adds (1, 0, 0) and (2, 0, 0) for three nodes, and PathOf(1, ...) adds none.
    /// </summary>
    private static Paths PathOf(int nodes, Orv_PathType type)
    {
        new HeadlessHost();
        var o = new WorldObject("Path");
        Paths p = o.Attach<Paths>();
        p.pathType = type;
        for (int i = 1; i < nodes; i++) p.nodes.Add(new Vector3(i, 0, 0));
        return p;
    }

    /// <summary>
    /// The previous node goes in with the current one because a ping-pong path reads its direction
    /// from it: at 1 coming from 0 it goes on to 2, at 1 coming from 2 it goes back to 0.
    /// </summary>
    private static List<int> Walk(Paths p, int from, int prev, int steps, bool player = false)
    {
        var seen = new List<int>();
        int current = from, previous = prev;
        for (int i = 0; i < steps; i++)
        {
            int next = p.GetNextNode(current, previous, player);
            seen.Add(next);
            // The end mark is recorded before the loop stops, so an expected list for a path that
            // ends closes with -1 and may be shorter than the steps asked for.
            if (next < 0) break;
            previous = current;
            current = next;
        }
        return seen;
    }

    [Theory]
    [InlineData(Orv_PathType.PingPong, 3, 1, 0, new[] { 2, 1, 0, 1, 2, 1 })]
    [InlineData(Orv_PathType.Loop, 3, 0, 0, new[] { 1, 2, 0, 1 })]
    [InlineData(Orv_PathType.ForwardOnly, 3, 0, 0, new[] { 1, 2, -1 })]
    [InlineData(Orv_PathType.ReverseOnly, 3, 2, 2, new[] { 1, 0, -1 })]
    [InlineData(Orv_PathType.Loop, 1, 0, 0, new[] { -1 })]
    public void NextNodesFollowThePathType(Orv_PathType type, int nodes, int from, int prev, int[] expected)
    {
        Assert.Equal(expected, Walk(PathOf(nodes, type), from, prev, expected.Length));
    }

    /// <summary>
    /// A ping-pong path would turn round at node 2 and give 1; with the player flag it ends with -1
    /// instead.
    /// </summary>
    [Fact]
    public void APlayersRouteAlwaysRunsForwards()
    {
        Assert.Equal(new[] { 1, 2, -1 }, Walk(PathOf(3, Orv_PathType.PingPong), 0, 0, 3, player: true));
    }

    [Fact]
    public void ARandomPathNeverPicksTheNodeItIsAt()
    {
        Paths p = PathOf(4, Orv_PathType.IsRandom);
        // The fixed seed makes the 200 draws repeatable, so the check that all four nodes turn up
        // cannot fail by chance.
        Rand.Seed(7);
        var seen = new HashSet<int>();
        for (int current = 0, i = 0; i < 200; i++)
        {
            int next = p.GetNextNode(current, 0, false);
            Assert.NotEqual(current, next);
            Assert.InRange(next, 0, 3);
            seen.Add(next);
            current = next;
        }
        Assert.Equal(4, seen.Count);
    }

    /// <summary>
    /// The first point lies 0.0005 from the object and adds no node of its own, so two nodes
    /// remain. The length is that of a 3-4-5 triangle, and the loop type and the pause of 2 are
    /// both replaced.
    /// </summary>
    [Fact]
    public void ARouteBecomesAForwardPathFromWhereTheObjectStands()
    {
        Paths p = PathOf(1, Orv_PathType.Loop);
        p.nodePause = 2f;
        p.BuildNavPath(new[] { new Vector3(0.0005f, 0, 0), new Vector3(3, 4, 0) });
        Assert.Equal(new[] { Vector3.Zero, new Vector3(3, 4, 0) }, p.nodes);
        Assert.Equal(Orv_PathType.ForwardOnly, p.pathType);
        Assert.Equal(0f, p.nodePause);
        Assert.Equal(5f, p.GetTotalLength());
    }

    /// <summary>
    /// Bars part the nodes and colons the coordinates. "1:x|" gives two nodes, because the empty
    /// piece after the bar still counts as one, while an empty text gives none.
    /// </summary>
    [Theory]
    [InlineData("1.5:-2:0|3:4:0.25", new[] { 1.5f, -2f, 0f, 3f, 4f, 0.25f })]
    [InlineData("1:x|", new[] { 1f, 0f, 0f, 0f, 0f, 0f })] // unreadable and missing parts are 0
    [InlineData("", new float[0])]
    public void PathDataRestoresNodesAsAForwardPath(string data, float[] xyz)
    {
        Paths p = PathOf(2, Orv_PathType.Loop);
        Assert.Same(p, Serializer.RestorePathData(p, data));
        Assert.Equal(Orv_PathType.ForwardOnly, p.pathType);
        Assert.True(p.affectY);
        Assert.Equal(xyz.Length / 3, p.nodes.Count);
        for (int i = 0; i < p.nodes.Count; i++) Assert.Equal(new Vector3(xyz[3 * i], xyz[3 * i + 1], xyz[3 * i + 2]), p.nodes[i]);
        Assert.Null(Serializer.RestorePathData(p, null));
    }

    /// <summary>
    /// The values need many digits or an exponent, and the comparison is exact, so text rounded to
    /// a few decimals would fail. The target starts with a node of its own, which restoring must
    /// replace and not add to.
    /// </summary>
    [Fact]
    public void PathDataRoundTripsEveryFloat()
    {
        Paths p = PathOf(1, Orv_PathType.ForwardOnly);
        p.nodes.Add(new Vector3(0.1f, -1234.567f, 1e-7f));
        string data = Serializer.CreatePathData(p);
        Paths q = PathOf(1, Orv_PathType.Loop);
        Serializer.RestorePathData(q, data);
        Assert.Equal(p.nodes, q.nodes);
        Assert.Equal("", Serializer.CreatePathData(PathOf(1, Orv_PathType.Loop).Also(x => x.nodes.Clear())));
    }
}

internal static class AlsoExtension
{
    /// <summary>
    /// Returning the value lets a path be changed in the middle of an expression.
    /// </summary>
    public static T Also<T>(this T value, Action<T> act)
    {
        act(value);
        return value;
    }
}
