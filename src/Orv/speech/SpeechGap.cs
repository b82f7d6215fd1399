namespace Orv;

/// <summary>A point inside a line where it pauses, changes the speaker's expression or raises a token event.</summary>
public class SpeechGap
{
    /// <summary>Index in the line's text without tags or tokens.</summary>
    public int characterIndex;
    /// <summary>Seconds to pause; −1 when the gap does not pause for a time.</summary>
    public float waitTime = -1f;
    public bool pauseIsIndefinite;
    /// <summary>The expression set here; −1 when none.</summary>
    public int expressionID = -1;
    public string tokenKey = "";
    public string tokenValue = "";

    public SpeechGap() { }

    public SpeechGap(int characterIndex, float waitTime, bool pauseIsIndefinite = false, int expressionID = -1)
    {
        this.characterIndex = characterIndex;
        this.waitTime = waitTime;
        this.pauseIsIndefinite = pauseIsIndefinite;
        this.expressionID = expressionID;
    }

    public bool IsExpression => expressionID >= 0 && !pauseIsIndefinite && waitTime < 0f;

    public bool IsToken => tokenKey.Length > 0;
}
