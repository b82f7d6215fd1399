/*
 * Holds an ordered list of nodes and tells a walker which node follows, what runs there and how
 * long the way is. The list is either authored, with node 0 moved onto the object at creation, or
 * replaced by BuildNavPath with computed waypoints. Progress is not stored here: callers pass in
 * the current and previous node.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>A route of nodes a character walks. Node 0 is always the object's own position.</summary>
public class Paths : Component
{
    public List<Vector3> nodes = new();
    public List<NodeCommand> nodeCommands = new();
    public ActionListSource commandSource = ActionListSource.InScene;
    public Orv_PathType pathType = Orv_PathType.ForwardOnly;
    public PathSpeed pathSpeed = PathSpeed.Walk;
    public bool teleportToStart;
    public bool affectY;
    /// <summary>Seconds to wait at each node.</summary>
    public float nodePause;

    protected override void OnCreated()
    {
        if (nodePause < 0f) nodePause = 0f;
        if (nodes.Count == 0) nodes.Add(transform.position);
        else nodes[0] = transform.position;
    }

    /// <summary>The node after <paramref name="currentNode"/> coming from <paramref name="prevNode"/>, or −1 to stop.</summary>
    public int GetNextNode(int currentNode, int prevNode, bool playerControlled)
    {
        int count = nodes.Count;
        // A single node leaves nowhere to go. Past this check count is at least 2, which the
        // random case needs for its loop to end.
        if (count <= 1) return -1;
        // A player-controlled walk ignores the path type and stops at the last node.
        if (playerControlled) return currentNode == 0 ? 1 : currentNode + 1 < count ? currentNode + 1 : -1;
        switch (pathType)
        {
            case Orv_PathType.Loop:
                return currentNode + 1 < count ? currentNode + 1 : 0;
            case Orv_PathType.PingPong:
                // The direction is read from the previous node, so three nodes are visited 0, 1,
                // 2, 1, 0, 1.
                if (prevNode > currentNode) return currentNode > 0 ? currentNode - 1 : 1;
                return currentNode + 1 < count ? currentNode + 1 : currentNode - 1;
            case Orv_PathType.IsRandom:
            {
                int next;
                do next = Rand.Range(0, count); while (next == currentNode);
                return next;
            }
            case Orv_PathType.ReverseOnly:
                return currentNode > 0 ? currentNode - 1 : -1;
            default:
                return currentNode + 1 < count ? currentNode + 1 : -1;
        }
    }

    /// <summary>
    /// Assumes arrival from the node before and no player control. Loop, PingPong and IsRandom
    /// never stop once there are two nodes.
    /// </summary>
    public bool WillStopAtNextNode(int currentNode) => GetNextNode(currentNode, currentNode - 1, false) == -1;

    /// <summary>Turns a computed waypoint list into this path: forward only, no pauses or commands, starting where the object stands.</summary>
    public void BuildNavPath(IReadOnlyList<Vector3> points)
    {
        // A null or empty list leaves the existing path untouched.
        if (points is null || points.Count == 0) return;
        pathType = Orv_PathType.ForwardOnly;
        affectY = false;
        nodePause = 0f;
        nodeCommands.Clear();
        nodes.Clear();
        Vector3 own = transform.position;
        nodes.Add(own);
        for (int i = 0; i < points.Count; i++)
        {
            Vector3 p = points[i];
            // Node 0 already holds the object's position, so a first waypoint on the same spot
            // would add a leg of no length.
            if (i == 0 && NearOwn(own, p)) continue;
            nodes.Add(p);
        }
    }

    private static bool NearOwn(Vector3 own, Vector3 p)
    {
        if (SceneSettings.IsNative2D()) return Vector2.Distance(new Vector2(own.X, own.Y), new Vector2(p.X, p.Y)) < 0.001f;
        // The object takes the waypoint's height here, so only X and Z count.
        return Vector3.Distance(new Vector3(own.X, p.Y, own.Z), p) < 0.001f;
    }

    /// <summary>The list run at node <paramref name="node"/>, if any.</summary>
    public ActionList? GetNodeCommand(int node)
    {
        if (node < 0 || node >= nodeCommands.Count) return null;
        NodeCommand c = nodeCommands[node];
        // Gives null for any command source other than InScene, even if the node has an asset
        // list.
        return commandSource == ActionListSource.InScene ? c.cutscene : null;
    }

    public bool PausesAtNode(int node) => node >= 0 && node < nodeCommands.Count && nodeCommands[node].pausesCharacter;

    public float GetTotalLength() => GetLengthBetweenNodes(0, nodes.Count - 1);

    public float GetLengthToNode(int n) => GetLengthBetweenNodes(0, n);

    public float GetLengthBetweenNodes(int a, int b)
    {
        // Order does not matter and indices are clamped: with three nodes, (5, 0) sums both legs.
        // A loop's closing leg is not counted.
        if (a > b) (a, b) = (b, a);
        a = Math.Max(a, 0);
        b = Math.Min(b, nodes.Count - 1);
        float sum = 0f;
        for (int i = a; i < b; i++) sum += Vector3.Distance(nodes[i], nodes[i + 1]);
        return sum;
    }
}
