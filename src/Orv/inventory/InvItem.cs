namespace Orv;

/// <summary>An inventory item. Filled in with the runtime inventory.</summary>
public class InvItem
{
    public int id;
    public string label = "";
    public int count = 1;

    public InvItem() { }

    public InvItem(int id, string label)
    {
        this.id = id;
        this.label = label ?? "";
    }
}
