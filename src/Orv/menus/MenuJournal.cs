namespace Orv;

/// <summary>A menu element showing pages of text.</summary>
public class MenuJournal : MenuElement
{
    public List<JournalPage> pages = new();
}
