namespace Orv.Engine;

/// <summary>Two colliders in contact, tracked from the step they start touching until the step they stop.</summary>
internal sealed class ContactPair
{
    public Collider2D a = null!;
    public Collider2D b = null!;
    public bool trigger;
    public int stamp;
    public Collision2D? forA; // what a's components receive (the other collider is b)
    public Collision2D? forB;

    public void Init(Collider2D first, Collider2D second, bool isTrigger)
    {
        a = first;
        b = second;
        trigger = isTrigger;
        forA = isTrigger ? null : new Collision2D(second, first);
        forB = isTrigger ? null : new Collision2D(first, second);
    }

    public void Clear()
    {
        a = null!;
        b = null!;
        forA = forB = null;
    }
}
