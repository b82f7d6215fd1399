namespace Orv.Engine;

/// <summary>Two colliders in contact, tracked from the step they start touching until the step they stop.</summary>
internal sealed class ContactPair
{
    public Collider2D a = null!;
    public Collider2D b = null!;
    public bool trigger;
    public int stamp;
    public Collision2D? forA; // what a's components receive (the other collider is b); null for triggers
    public Collision2D? forB;

    public void Init(Collider2D first, Collider2D second, bool isTrigger)
    {
        a = first;
        b = second;
        trigger = isTrigger;
        if (isTrigger) return;
        if (forA is null) forA = new Collision2D(second, first); else forA.Reset(second, first);
        if (forB is null) forB = new Collision2D(first, second); else forB.Reset(first, second);
    }

    public void Clear()
    {
        a = null!;
        b = null!;
        // Keep the collision records for reuse, but let go of the colliders they name.
        forA?.Reset(null!, null!);
        forB?.Reset(null!, null!);
    }
}
