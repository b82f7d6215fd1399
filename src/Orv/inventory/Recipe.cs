namespace Orv;

/// <summary>A crafting recipe.</summary>
public class Recipe
{
    public int id;
    public string label = "";
    public int outputItemID = -1;
}
