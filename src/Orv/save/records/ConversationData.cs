namespace Orv;

/// <summary>The options of a conversation, one array element per option.</summary>
public class ConversationData : RememberData
{
    public string _optionStates = "";
    public string _optionLocks = "";
    public string _optionChosens = "";
    public int lastOption;
    public string _optionLabels = "";
    public string _optionLineIDs = "";
}
