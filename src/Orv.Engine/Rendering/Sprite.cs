using System.Numerics;

namespace Orv.Engine;

/// <summary>A region of a texture with a pivot (0..1 from the bottom left) and a pixels-per-unit scale.</summary>
public sealed class Sprite : DataAsset
{
    public Texture? texture;

    /// <summary>Region in texture pixels, y from the bottom; empty means the whole texture.</summary>
    public Rect rect;

    public Vector2 pivot = new(0.5f, 0.5f);

    public float pixelsPerUnit = 100f;

    public Sprite() { }

    public Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        name = texture.name;
    }

    public Rect PixelRect => rect.width > 0 && rect.height > 0 || texture is null ? rect : new Rect(0, 0, texture.width, texture.height);

    /// <summary>Size in world units.</summary>
    public Vector2 size
    {
        get
        {
            Rect r = PixelRect;
            float ppu = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
            return new Vector2(r.width / ppu, r.height / ppu);
        }
    }
}
