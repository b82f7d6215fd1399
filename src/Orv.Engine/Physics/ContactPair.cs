namespace Orv.Engine;

/// <summary>Two colliders in contact, tracked from the step they start touching until the step they stop.</summary>
internal sealed class ContactPair
{
    public BodyShape a = null!;
    public BodyShape b = null!;
    public bool trigger;
    public int stamp;
    public BodyContact? forA; // what a's components receive (the other collider is b); null for triggers
    public BodyContact? forB;

    public void Init(BodyShape first, BodyShape second, bool isTrigger)
    {
        a = first;
        b = second;
        trigger = isTrigger;
        if (isTrigger) return;
        if (forA is null) forA = new BodyContact(second, first); else forA.Reset(second, first);
        if (forB is null) forB = new BodyContact(first, second); else forB.Reset(first, second);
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
