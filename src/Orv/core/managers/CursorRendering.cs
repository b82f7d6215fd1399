namespace Orv;

/// <summary>Who draws the cursor: the framework's own drawing pass, or the system.</summary>
public enum CursorRendering
{
    FrameworkDrawn = 0,
    SystemCursor = 1,
}
