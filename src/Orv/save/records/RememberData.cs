namespace Orv;

/// <summary>Base of every remembered-state record: the owner's constant id and whether its saving is frozen.</summary>
public abstract class RememberData
{
    public int objectID;
    public bool savePrevented;
}
