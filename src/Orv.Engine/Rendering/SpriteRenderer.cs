using System.Numerics;

namespace Orv.Engine;

/// <summary>Draws a sprite at its object's placement, tinted and optionally flipped.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.white;
    public bool flipX;
    public bool flipY;

    internal override bool CanDraw => sprite is not null && sprite.texture is not null && color.a > 0f;

    /// <summary>World-space corners: top left, top right, bottom right, bottom left.</summary>
    public void GetWorldCorners(out Vector3 tl, out Vector3 tr, out Vector3 br, out Vector3 bl)
    {
        Sprite s = sprite!;
        Vector2 size = s.size;
        float x0 = -s.pivot.X * size.X, x1 = x0 + size.X;
        float y0 = -s.pivot.Y * size.Y, y1 = y0 + size.Y;
        Matrix4x4 m = transform.localToWorldMatrix;
        tl = Vector3.Transform(new Vector3(x0, y1, 0), m);
        tr = Vector3.Transform(new Vector3(x1, y1, 0), m);
        br = Vector3.Transform(new Vector3(x1, y0, 0), m);
        bl = Vector3.Transform(new Vector3(x0, y0, 0), m);
    }

    /// <summary>World-space bounds in x and y.</summary>
    public Rect bounds
    {
        get
        {
            if (sprite is null) return new Rect(transform.position.X, transform.position.Y, 0, 0);
            GetWorldCorners(out Vector3 a, out Vector3 b, out Vector3 c, out Vector3 d);
            float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
            float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
            float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
            float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    internal override void Draw(IRenderBackend backend, Camera cam)
    {
        Sprite s = sprite!;
        Vector2 size = s.size;
        float x0 = -s.pivot.X * size.X, x1 = x0 + size.X;
        float y0 = -s.pivot.Y * size.Y, y1 = y0 + size.Y;
        // Sprite corners straight to GUI pixels: one matrix for the sprite's placement and the camera's view.
        Matrix4x4 m = transform.localToWorldMatrix * cam.DrawMatrix;
        Vector2 p0 = Corner(x0, y1, m), p1 = Corner(x1, y1, m), p2 = Corner(x1, y0, m), p3 = Corner(x0, y0, m);
        if (flipX) { (p0, p1) = (p1, p0); (p2, p3) = (p3, p2); }
        if (flipY) { (p0, p3) = (p3, p0); (p1, p2) = (p2, p1); }
        Rect pr = s.PixelRect;
        // Sprite rects count y from the bottom; backends want it from the top.
        var src = new Rect(pr.x, s.texture!.height - pr.y - pr.height, pr.width, pr.height);
        backend.DrawTexture(s.texture, src, p0, p1, p2, p3, color, this);
    }

    private static Vector2 Corner(float x, float y, in Matrix4x4 m) =>
        new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);
}
