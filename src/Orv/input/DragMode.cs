namespace Orv;

/// <summary>How a held draggable follows the pointer.</summary>
public enum DragMode
{
    /// <summary>Along the slide track on the same object, to the place on it nearest the pointer.</summary>
    LockToTrack = 0,

    /// <summary>Anywhere in the picture's plane, keeping its depth and the offset at which it was grabbed.</summary>
    Free = 1,
}
