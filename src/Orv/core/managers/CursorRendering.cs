namespace Orv;

/// <summary>Who draws the cursor: the framework's own drawing pass, or the system.</summary>
public enum CursorRendering
{
    Software = 0,
    Hardware = 1,
}
