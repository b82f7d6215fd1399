using System.Numerics;

namespace Orv;

/// <summary>The few character moves an interaction needs: walk to a point, ask whether still walking, face a point, snap there.</summary>
internal static class InteractionWalk
{
    /// <summary>Sets off for a point by the shortest route on the walkable area (straight when there is none).</summary>
    public static bool Walk(Char c, Vector3 to, bool run)
    {
        Vector3 target = new(to.X, to.Y, c.transform.position.Z);
        c.MoveToPoint(target, run, KickStarter.navigationManager?.navigationEngine is not null);
        return true;
    }

    public static bool IsWalking(Char c) => c.IsMovingAlongPath();

    public static void Stop(Char c) => c.EndPath();

    /// <summary>The player's movement rules treat a walk to a hotspot as one that must go on.</summary>
    public static void MarkGoingToHotspot(Player p, bool going) => p.walkingToHotspot = going;

    /// <summary>Turns to face a point of the picture (x right, y up).</summary>
    public static void Face(Char c, Vector3 point, bool instant)
    {
        Vector3 d = point - c.transform.position;
        if (d.X == 0f && d.Y == 0f) return;
        c.SetLookDirection(new Vector3(d.X, 0f, d.Y), instant);
    }

    /// <summary>Turns to face along a direction of the picture (x right, y up).</summary>
    public static void FaceAlong(Char c, Vector3 direction, bool instant)
    {
        if (direction.X == 0f && direction.Y == 0f) return;
        c.SetLookDirection(new Vector3(direction.X, 0f, direction.Y), instant);
    }

    public static bool IsTurning(Char c) => c.IsTurning();

    public static void Snap(Char c, Vector3 to)
    {
        c.EndPath();
        c.Teleport(new Vector3(to.X, to.Y, c.transform.position.Z));
    }

    /// <summary>Distance in the picture's plane, the depth left out.</summary>
    public static float PlanarDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
}
