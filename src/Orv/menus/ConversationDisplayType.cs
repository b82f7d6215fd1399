namespace Orv;

/// <summary>How a dialogue list shows its options.</summary>
public enum ConversationDisplayType
{
    TextOnly = 0,
    IconOnly = 1,
    IconAndText = 2,
}
