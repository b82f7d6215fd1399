namespace Orv;

/// <summary>A readable document the player can carry: a letter, a map, a diary. Its pages are what a journal shows.</summary>
public class Document
{
    public int ID;
    public string title = "";
    /// <summary>Carried from the start of the game.</summary>
    public bool carryOnStart;
    public List<JournalPage> pages = new();
}
