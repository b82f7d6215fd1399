using Orv.Engine;

namespace Orv;

/// <summary>The cursor and its icons.</summary>
public class PlayerCursor : Component
{
    public virtual void UpdateCursor() { }

    public virtual void DrawCursor() { }
}
