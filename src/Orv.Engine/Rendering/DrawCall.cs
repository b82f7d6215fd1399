using System.Numerics;

namespace Orv.Engine;

public enum DrawKind
{
    Clear,
    Texture,
    Rect,
    Line,
    Text,
    PushClip,
    PopClip,
}

/// <summary>One recorded draw call of the headless renderer.</summary>
public struct DrawCall
{
    public DrawKind kind;
    public Texture? texture;
    public Rect rect;        // clear/rect/clip area, or the texture source region
    public Vector2 p0, p1, p2, p3;
    public Color color;
    public float size;
    public string? text;
    /// <summary>The part of <see cref="text"/> drawn: from textStart, textCount characters.</summary>
    public int textStart, textCount;
    public TextEmphasis emphasis;
    public EngineObject? source;

    /// <summary>The characters a text call drew (a new string when only part of <see cref="text"/> was drawn).</summary>
    public readonly string ShownText => text is null ? "" : textStart == 0 && textCount == text.Length ? text : text.Substring(textStart, textCount);

    /// <summary>Axis-aligned bounds of the quad (textures) or the rect.</summary>
    public readonly Rect Bounds
    {
        get
        {
            if (kind is DrawKind.Texture)
            {
                float x0 = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X));
                float x1 = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
                float y0 = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y));
                float y1 = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
                return Rect.MinMax(x0, y0, x1, y1);
            }
            if (kind is DrawKind.Line) return Rect.MinMax(MathF.Min(p0.X, p1.X), MathF.Min(p0.Y, p1.Y), MathF.Max(p0.X, p1.X), MathF.Max(p0.Y, p1.Y));
            return rect;
        }
    }
}
