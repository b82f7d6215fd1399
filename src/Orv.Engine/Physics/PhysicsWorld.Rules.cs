using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Orv.Engine;

// Which pairs may touch: per-pair and per-layer ignore rules, and the filter the body world asks.
public sealed partial class PhysicsWorld
{
    private static (int, int) Key(BodyShape a, BodyShape b)
    {
        int x = a.GetRuntimeId(), y = b.GetRuntimeId();
        return x < y ? (x, y) : (y, x);
    }

    /// <summary>Makes two colliders pass through each other and report no contacts (or restores them).</summary>
    public static void IgnoreCollision(BodyShape a, BodyShape b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (ignore) system.ignoredPairs.Add(Key(a, b));
        else system.ignoredPairs.Remove(Key(a, b));
        // Sleeping bodies are not re-solved, so a changed rule must wake the bodies it concerns.
        WakeAround(a);
        WakeAround(b);
    }

    private static void WakeAround(BodyShape c)
    {
        Body? b = c.rt.builtOn;
        if (b is null) return;
        if (b.BodyType != BodyType.Static) AetherSleep.Rouse(b);
        for (ContactEdge? e = b.ContactList; e is not null; e = e.Next)
            if (e.Other.BodyType != BodyType.Static) AetherSleep.Rouse(e.Other);
    }

    private static void WakeAll()
    {
        foreach (PhysicsBody rb in system.bodies)
            if (rb.rt.body is { } b && b.BodyType != BodyType.Static) AetherSleep.Rouse(b);
    }

    public static bool GetIgnoreCollision(BodyShape a, BodyShape b) => system.ignoredPairs.Contains(Key(a, b));

    /// <summary>Makes colliders on the two layers ignore each other (contacts only; queries use their own masks).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 is < 0 or > 31 || layer2 is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer1), "Layers are 0 to 31.");
        int[] m = system.layerCollides;
        if (ignore) { m[layer1] &= ~(1 << layer2); m[layer2] &= ~(1 << layer1); }
        else { m[layer1] |= 1 << layer2; m[layer2] |= 1 << layer1; }
        WakeAll();
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => (system.layerCollides[layer1 & 31] & (1 << (layer2 & 31))) == 0;

    private bool PairAllowed(BodyShape a, BodyShape b) =>
        (layerCollides[a.worldObject.layer & 31] & (1 << (b.worldObject.layer & 31))) != 0 && !ignoredPairs.Contains(Key(a, b));

    private bool Filter(Fixture fa, Fixture fb) =>
        fa.Tag is not BodyShape a || fb.Tag is not BodyShape b || (a.owner is not null && b.owner is not null && PairAllowed(a, b));
}
