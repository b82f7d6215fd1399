namespace Orv;

/// <summary>What a trigger that detects by contact reacts to.</summary>
public enum TriggerDetects
{
    Player = 0,
    AnyObjectWithComponent = 1,
    AnyObject = 2,
    SetObject = 3,
    AnyObjectWithTag = 4,
}
