namespace Orv;

/// <summary>A readable document the player can carry.</summary>
public class Document
{
    public int ID;
    public string title = "";
    /// <summary>Carried from the start of the game.</summary>
    public bool carryOnStart;
}
