namespace Orv;

/// <summary>A menu element showing pages of text.</summary>
public class MenuJournal : MenuElement
{
    public List<JournalPage> pages = new();
    /// <summary>The page shown, counted from 1.</summary>
    public int showPage = 1;
}
