using Orv.Engine;

namespace Orv;

/// <summary>The cursor and its icons.</summary>
public class PlayerCursor : Component
{
    public void UpdateCursor() { }

    public void DrawCursor() { }
}
