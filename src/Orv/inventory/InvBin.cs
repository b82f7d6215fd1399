namespace Orv;

/// <summary>A category of inventory items.</summary>
public class InvBin
{
    public int id;
    public string label = "";
}
