namespace Orv;

/// <summary>One line of the speech table: its id, its text and who says it.</summary>
public class SpeechLine
{
    public int lineID = -1;
    public string text = "";
    /// <summary>The speaker's name; empty for the narrator.</summary>
    public string owner = "";
}
