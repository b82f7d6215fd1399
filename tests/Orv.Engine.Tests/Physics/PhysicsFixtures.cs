/*
 * Supplies the physics tests with ready-made world objects and a recorder of contact messages.
 * Each builder creates a WorldObject, places it, attaches its components and returns the one a
 * test works with, so the object itself is reached through worldObject. The recorder is attached
 * beside a body or shape, and its callbacks turn messages into counters and text lines that can be
 * checked once the simulation has run.
 */
using System.Numerics;

namespace Orv.Engine.Tests.Physics;

/// <summary>Counts every contact message a component receives.</summary>
public sealed class ContactLog : Component
{
    public readonly List<string> lines = new();
    public int collisionEnters, collisionStays, collisionExits, triggerEnters, triggerStays, triggerExits;
    /// <summary>
    /// Begin and stay both refresh lastCollision, while lastTrigger changes on begin alone. Neither
    /// is cleared on end, so a non-null value does not mean the contact still lasts.
    /// </summary>
    public BodyContact? lastCollision;
    public BodyShape? lastTrigger;

    protected internal override void OnContactBegin(BodyContact c) { collisionEnters++; lastCollision = c; lines.Add("collision enter " + c.worldObject.name); }
    protected internal override void OnContactStay(BodyContact c) { collisionStays++; lastCollision = c; }
    protected internal override void OnContactEnd(BodyContact c) { collisionExits++; lines.Add("collision exit " + c.worldObject.name); }
    protected internal override void OnOverlapBegin(BodyShape other) { triggerEnters++; lastTrigger = other; lines.Add("trigger enter " + other.name); }
    protected internal override void OnOverlapStay(BodyShape other) { triggerStays++; }
    protected internal override void OnOverlapEnd(BodyShape other) { triggerExits++; lines.Add("trigger exit " + other.name); }
}

internal static class Build
{
    /// <summary>A U-shaped outline (notch from y 4 up, between x 3 and 7) with a hole in the base and one in the right arm.</summary>
    public static readonly Vector2[][] UWithTwoHoles =
    {
        new Vector2[] { new(0, 0), new(10, 0), new(10, 10), new(7, 10), new(7, 4), new(3, 4), new(3, 10), new(0, 10) },
        new Vector2[] { new(1, 1), new(2, 1), new(2, 3), new(1, 3) },
        new Vector2[] { new(8, 6), new(9, 6), new(9, 8), new(8, 8) },
    };

    public static PolygonShape Polygon(string name, Vector2[][] rings, Vector3 position = default, int layer = 0)
    {
        var o = new WorldObject(name) { layer = layer };
        o.transform.position = position;
        var p = o.Attach<PolygonShape>();
        // The count comes before the loop, which then fills exactly the indexes 0 to rings.Length
        // - 1.
        p.pathCount = rings.Length;
        for (int i = 0; i < rings.Length; i++) p.SetPath(i, rings[i]);
        return p;
    }

    public static BoxShape Box(string name, Vector2 centre, Vector2 size, bool trigger = false, int layer = 0)
    {
        var o = new WorldObject(name) { layer = layer };
        o.transform.position = new Vector3(centre, 0);
        var b = o.Attach<BoxShape>();
        b.size = size;
        b.isTrigger = trigger;
        return b;
    }

    public static PhysicsBody Ball(string name, Vector2 centre, float radius = 0.5f, BodyKind type = BodyKind.Dynamic, float gravityScale = 1f)
    {
        var o = new WorldObject(name);
        o.transform.position = new Vector3(centre, 0);
        var rb = o.Attach<PhysicsBody>();
        rb.bodyType = type;
        rb.gravityScale = gravityScale;
        // The radius also sets the resting height: with the default 0.5, a ball on a floor at y 4
        // settles with its centre near 4.5.
        o.Attach<CircleShape>().radius = radius;
        return rb;
    }
}
