namespace Orv;

/// <summary>What a timer bar shows.</summary>
public enum Orv_TimerType
{
    Conversation = 0,
    QuickTimeEventProgress = 1,
    QuickTimeEventRemaining = 2,
    LoadingProgress = 3,
}
