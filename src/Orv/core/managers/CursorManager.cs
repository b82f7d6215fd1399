using Orv.Engine;

namespace Orv;

/// <summary>The cursor and its icons.</summary>
public class CursorManager : DataAsset
{
    public CursorRendering cursorRendering = CursorRendering.FrameworkDrawn;
    /// <summary>A left click examines a hotspot that has nothing to use.</summary>
    public bool leftClickExamine = true;

    /// <summary>Keep the pointer inside the picture (between any bars).</summary>
    public bool keepCursorWithinScreen;
}
