namespace Orv;

/// <summary>How a character that was waiting at a path node when the game was saved waits on after a load. Kept in
/// save records as its number; 0 (older saves, or no wait) means it was not waiting.</summary>
public enum NodeWait
{
    None = 0,
    /// <summary>Waits out the time left, the node's command (if any) having already run.</summary>
    Timed = 1,
    /// <summary>Waits out the time left, then runs the node's command and waits for it to finish.</summary>
    TimedThenCommand = 2,
    /// <summary>Waits for the node's command, already started, to finish.</summary>
    Command = 3,
}
