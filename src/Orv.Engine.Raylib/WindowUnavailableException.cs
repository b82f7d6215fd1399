namespace Orv.Engine.Raylib;

/// <summary>No window could be opened (no display, or the graphics driver refused).</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message) : base(message) { }
}
