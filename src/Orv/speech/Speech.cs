namespace Orv;

/// <summary>One line being spoken or shown. Filled in with the speech service.</summary>
public class Speech
{
    public Char? speaker;
    public int lineID = -1;
    public string displayText = "";
    public string log = "";

    public Speech() { }

    public Speech(Char? speaker, string text, int lineID)
    {
        this.speaker = speaker;
        displayText = text ?? "";
        log = displayText;
        this.lineID = lineID;
    }
}
