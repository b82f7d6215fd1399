namespace Orv;

/// <summary>What "Check platform" asks about: an operating system, any desktop one, or how the player gives input.</summary>
public enum PlatformKind
{
    Android = 0,
    AnyDesktop = 1,
    Windows = 2,
    MacOS = 3,
    Linux = 4,
    /// <summary>The game is set up to be played by touch.</summary>
    TouchInput = 5,
    /// <summary>The game is set up to be played with a mouse and keyboard, or a controller.</summary>
    PointerInput = 6,
}
