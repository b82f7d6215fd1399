namespace Orv;

/// <summary>What follows a dialogue option's script.</summary>
public enum ConversationAction
{
    ReturnToConversation = 0,
    Stop = 1,
    RunOtherConversation = 2,
}
