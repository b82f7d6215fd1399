namespace Orv;

/// <summary>An inventory item's script for one cursor icon.</summary>
public class InvInteraction
{
    public ActionListAsset? actionList;
    /// <summary>The cursor icon's id.</summary>
    public int icon = -1;

    public InvInteraction() { }

    public InvInteraction(InvInteraction source)
    {
        actionList = source.actionList;
        icon = source.icon;
    }
}
