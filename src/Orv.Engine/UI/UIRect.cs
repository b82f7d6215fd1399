using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// Where a widget sits inside its parent (the nearest ancestor with a UIRect, or the canvas), origin top left, y down.
/// Anchors are fractions of the parent; the top left corner is the <see cref="anchorMin"/> point plus
/// <see cref="position"/>, and the size is the span between the anchors plus <see cref="size"/> (canvas units).
/// Equal anchors give a fixed box; anchors (0,0)-(1,1) with zero position and size fill the parent.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 anchorMin;
    public Vector2 anchorMax;
    public Vector2 position;
    public Vector2 size = new(100f, 30f);

    /// <summary>The rectangle in GUI pixels as of the last layout pass (refreshed every frame).</summary>
    [NotContent] public Rect screenRect;

    /// <summary>A fixed box at (x, y) of the given size, anchored to the parent's top left.</summary>
    public UIRect Set(float x, float y, float width, float height)
    {
        anchorMin = anchorMax = Vector2.Zero;
        position = new Vector2(x, y);
        size = new Vector2(width, height);
        return this;
    }

    /// <summary>Fills the parent, inset by the given canvas units on each side.</summary>
    public UIRect Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        position = new Vector2(left, top);
        size = new Vector2(-left - right, -top - bottom);
        return this;
    }

    public Rect Layout(Rect parent, float scale)
    {
        float x0 = parent.x + anchorMin.X * parent.width + position.X * scale;
        float y0 = parent.y + anchorMin.Y * parent.height + position.Y * scale;
        float x1 = parent.x + anchorMax.X * parent.width + (position.X + size.X) * scale;
        float y1 = parent.y + anchorMax.Y * parent.height + (position.Y + size.Y) * scale;
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }
}
