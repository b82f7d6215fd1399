namespace Orv;

/// <summary>What <see cref="ActionSendMessage"/> sends: one of the common handler names, or a custom one.</summary>
public enum MessageChoice
{
    TurnOn = 0,
    TurnOff = 1,
    Interact = 2,
    Kill = 3,
    Custom = 4,
}
