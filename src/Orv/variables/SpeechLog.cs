namespace Orv;

/// <summary>One line of the speech log: what was said, by whom, and its translation line.</summary>
public struct SpeechLog
{
    public string fullText;
    public string speakerName;
    public int lineID;
    public string textWithRichTextTags;
}
