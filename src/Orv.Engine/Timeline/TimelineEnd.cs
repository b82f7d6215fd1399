namespace Orv.Engine;

/// <summary>What a director does at the end of its timeline.</summary>
public enum TimelineEnd
{
    /// <summary>Stops (mixers undo their overrides) and raises the stopped event.</summary>
    Stop,
    /// <summary>Keeps playing the last frame until stopped.</summary>
    Hold,
    /// <summary>Starts again from the beginning.</summary>
    Loop,
}
