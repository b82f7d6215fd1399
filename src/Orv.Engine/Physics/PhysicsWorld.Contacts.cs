/*
 * Turns the shapes found touching after a solve into begin, stay and end events, then sends them
 * to the components on both sides. PhysicsStep calls CollectContacts first and Deliver after it.
 * Solid contacts come from the body world, trigger overlaps from direct shape tests, and both go
 * through Touch, which keeps a ContactPair in pairs and marks it with the current stamp. A pair
 * whose stamp is out of date has ended. Events are queued while collecting, so no handler runs
 * until pairs is settled.
 */
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using V2 = System.Numerics.Vector2;

namespace Orv.Engine;

// Contacts and overlaps: pairs found after each step, and begin, stay and end delivered to both objects.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Two shapes that both lack a body count as separate unless they share a world object: a null
    /// body never matches another null.
    /// </summary>
    private static bool SameBody(BodyShape a, BodyShape b)
    {
        if (ReferenceEquals(a.worldObject, b.worldObject)) return true;
        PhysicsBody? ra = a.attachedBody;
        return ra is not null && ReferenceEquals(ra, b.attachedBody);
    }

    private void CollectContacts()
    {
        // A new stamp makes all stored pairs stale until Touch refreshes them.
        stamp++;
        ContactListHead head = world.ContactList;
        for (Contact c = head.Next; c is not null && !ReferenceEquals(c, head); c = c.Next)
        {
            if (!c.IsTouching) continue;
            // PairAllowed is asked again because a pair ignored while touching can still be in the
            // list. Skipping it leaves its stamp stale, so it ends below.
            if (c.FixtureA.Tag is not BodyShape a || c.FixtureB.Tag is not BodyShape b || ReferenceEquals(a, b) || !PairAllowed(a, b)) continue;
            ContactPair? p = Touch(a, b, false);
            if (p is not null) UpdateCollision(p, c);
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            BodyShape t = colliders[i];
            if (!t.isTrigger || !t.rt.stepActive) continue;
            for (int j = 0; j < colliders.Count; j++)
            {
                if (i == j) continue;
                BodyShape o = colliders[j];
                // Two triggers meet in both loop orders, so the lower index does the test:
                // triggers 2 and 5 are tested at i = 2 only. A solid shape never takes the outer
                // role, so trigger 5 still tests solid 2.
                if (!o.rt.stepActive || (o.isTrigger && j < i)) continue;
                if (!t.rt.stepBounds.Intersects(o.rt.stepBounds) || SameBody(t, o) || !PairAllowed(t, o)) continue;
                if (Shapes.Overlap(t, matrixScratch[i], o, matrixScratch[j])) Touch(t, o, true);
            }
        }
        endedKeys.Clear();
        foreach (KeyValuePair<(int, int, bool), ContactPair> kv in pairs)
            if (kv.Value.stamp != stamp) endedKeys.Add(kv.Key);
        foreach ((int, int, bool) key in endedKeys)
        {
            // Queued before the removal, which would lose the pair. A solid pair gets no
            // UpdateCollision here, so its end event carries the values of its last touching step.
            events.Add((pairs[key], Exit));
            pairs.Remove(key);
        }
    }

    private ContactPair? Touch(BodyShape a, BodyShape b, bool trigger)
    {
        // Ordering by id gives one key whichever shape comes first: ids 7 and 3 become (3, 7). The
        // trigger flag is part of the key, so a touching pair that turns from solid to trigger
        // begins an overlap and ends its contact in the same step.
        if (a.GetRuntimeId() > b.GetRuntimeId()) (a, b) = (b, a);
        var key = (a.GetRuntimeId(), b.GetRuntimeId(), trigger);
        if (pairs.TryGetValue(key, out ContactPair? p))
        {
            if (p.stamp == stamp) return null; // several fixture contacts of one pair
            p.stamp = stamp;
            events.Add((p, Stay));
            return p;
        }
        p = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
        p.Init(a, b, trigger);
        p.stamp = stamp;
        pairs.Add(key, p);
        events.Add((p, Enter));
        return p;
    }

    private static void UpdateCollision(ContactPair p, Contact c)
    {
        V2 va = VelocityOf(p.a), vb = VelocityOf(p.b);
        p.forA!.relativeVelocity = vb - va;
        p.forB!.relativeVelocity = va - vb;
        c.GetWorldManifold(out nkast.Aether.Physics2D.Common.Vector2 n, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
        V2 normal = Shapes.FromAether(n); // from fixture A towards fixture B
        // Touch may have swapped the shapes, so the normal is turned to run from p.a to p.b. If
        // fixture A belongs to p.b, (1, 0) becomes (-1, 0); forA then gets (1, 0) and forB (-1,
        // 0), each pointing towards its own side.
        if (!ReferenceEquals(c.FixtureA.Tag, p.a)) normal = -normal;
        V2 point = Shapes.FromAether(points[0]);
        p.forA.contactPoint = point;
        p.forB.contactPoint = point;
        p.forA.contactNormal = -normal;
        p.forB.contactNormal = normal;
    }

    private static V2 VelocityOf(BodyShape c)
    {
        Body? b = c.attachedBody?.rt.body;
        return b is null ? V2.Zero : Shapes.FromAether(b.LinearVelocity);
    }

    private void Deliver()
    {
        for (int i = 0; i < events.Count; i++)
        {
            (ContactPair p, int kind) = events[i];
            if (p.trigger)
            {
                Send(p.a, p.b, null, kind);
                Send(p.b, p.a, null, kind);
            }
            else
            {
                Send(p.a, p.b, p.forA, kind);
                Send(p.b, p.a, p.forB, kind);
            }
        }
        // Ended pairs have already left the table, so once all handlers have run they can be
        // cleared and reused by Touch.
        for (int i = 0; i < events.Count; i++)
        {
            (ContactPair p, int kind) = events[i];
            if (kind == Exit)
            {
                p.Clear();
                pairPool.Push(p);
            }
        }
        events.Clear();
    }

    private void Send(BodyShape self, BodyShape other, BodyContact? collision, int kind)
    {
        WorldObject? go = self.owner;
        if (go is null || go.isDestroyed) return;
        // Handlers may add or remove components, so the loop walks a copy. One destroyed by an
        // earlier handler is skipped below.
        componentScratch.Clear();
        IReadOnlyList<Component> list = go.Components;
        for (int i = 0; i < list.Count; i++) componentScratch.Add(list[i]);
        for (int i = 0; i < componentScratch.Count; i++)
        {
            Component comp = componentScratch[i];
            if (comp.isDestroyed) continue;
            try
            {
                if (collision is null)
                {
                    if (kind == Enter) comp.OnOverlapBegin(other);
                    else if (kind == Stay) comp.OnOverlapStay(other);
                    else comp.OnOverlapEnd(other);
                }
                else
                {
                    if (kind == Enter) comp.OnContactBegin(collision);
                    else if (kind == Stay) comp.OnContactStay(collision);
                    else comp.OnContactEnd(collision);
                }
            }
            catch (Exception ex)
            {
                // A failing handler is logged and the loop goes on, so the remaining components
                // and events are still served.
                Log.Error(comp.GetType().Name + " on '" + go.name + "' failed handling a 2D contact: " + ex.Message, comp);
            }
        }
    }
}
