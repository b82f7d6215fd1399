namespace Orv;

/// <summary>One page of a journal.</summary>
public class JournalPage
{
    public int lineID = -1;
    public string text = "";
}
