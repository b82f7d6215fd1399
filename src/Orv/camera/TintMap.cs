using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// A picture laid flat over the scene whose colours tint the sprites standing on it. The picture is the sprite on
/// this object (hidden when <see cref="disableRenderer"/>), or a quad of <see cref="size"/> without one; a point is
/// looked up on that quad directly, in the quad's own plane.
/// </summary>
public class TintMap : Component
{
    public Texture? tintMapTexture;
    public Color colorModifier = Color.white;
    public bool disableRenderer;
    /// <summary>The quad's size in local units when the object has no sprite.</summary>
    public Vector2 size = Vector2.One;

    [NotContent] public Texture? actualTexture;

    private SpriteRenderer? quad;

    protected override void OnCreated()
    {
        quad = Get<SpriteRenderer>();
        AssignTexture(tintMapTexture);
        if (disableRenderer && quad is not null) quad.enabled = false;
    }

    /// <summary>Shows a new picture on the quad (nothing changes for none).</summary>
    public void AssignTexture(Texture? texture)
    {
        if (quad is not null && quad)
        {
            if (texture is not null)
            {
                Sprite? old = quad.sprite;
                quad.sprite = new Sprite(texture, default, old?.pivot ?? new Vector2(0.5f, 0.5f), old?.pixelsPerUnit ?? 100f);
            }
            actualTexture = quad.sprite?.texture;
        }
        else if (texture is not null)
        {
            actualTexture = texture;
        }
    }

    /// <summary>The tint at a world point: white where the map does not reach, blended towards the map by intensity.</summary>
    public Color GetColorData(Vector2 position, float intensity, float alpha)
    {
        if (intensity <= 0f || actualTexture is null || actualTexture.width == 0)
        {
            if (intensity <= 0f) return new Color(1f, 1f, 1f, alpha);
            Color c = Color.Lerp(Color.white, colorModifier, intensity);
            return new Color(c.r, c.g, c.b, alpha);
        }
        if (!TryGetUV(position, out Vector2 uv)) return new Color(1f, 1f, 1f, alpha);
        Color sample = Sample(uv);
        sample = new Color(sample.r * colorModifier.r, sample.g * colorModifier.g, sample.b * colorModifier.b, 1f);
        if (intensity < 1f) sample = Color.Lerp(Color.white, sample, intensity);
        return new Color(sample.r, sample.g, sample.b, alpha);
    }

    /// <summary>Where a world point falls on the quad, 0…1 from its bottom left; false off the quad.</summary>
    public bool TryGetUV(Vector2 position, out Vector2 uv)
    {
        Vector3 local = transform.InverseTransformPoint(new Vector3(position.X, position.Y, transform.position.Z));
        Vector2 pivot = quad?.sprite?.pivot ?? new Vector2(0.5f, 0.5f);
        Vector2 s = quad?.sprite is { } sp ? sp.size : size;
        uv = default;
        if (s.X <= 0f || s.Y <= 0f) return false;
        float u = local.X / s.X + pivot.X, v = local.Y / s.Y + pivot.Y;
        if (u < 0f || u > 1f || v < 0f || v > 1f) return false;
        uv = new Vector2(u, v);
        return true;
    }

    // Bilinear between texel centres, within the sprite's region of the picture.
    private Color Sample(Vector2 uv)
    {
        Texture t = actualTexture!;
        Rect r = quad?.sprite is { } sp && ReferenceEquals(sp.texture, t) ? sp.PixelRect : new Rect(0, 0, t.width, t.height);
        float fx = r.x + uv.X * r.width - 0.5f, fy = r.y + uv.Y * r.height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        int minX = (int)r.x, maxX = (int)(r.x + r.width) - 1, minY = (int)r.y, maxY = (int)(r.y + r.height) - 1;
        Color c00 = Texel(t, Math.Clamp(x0, minX, maxX), Math.Clamp(y0, minY, maxY));
        Color c10 = Texel(t, Math.Clamp(x0 + 1, minX, maxX), Math.Clamp(y0, minY, maxY));
        Color c01 = Texel(t, Math.Clamp(x0, minX, maxX), Math.Clamp(y0 + 1, minY, maxY));
        Color c11 = Texel(t, Math.Clamp(x0 + 1, minX, maxX), Math.Clamp(y0 + 1, minY, maxY));
        return Color.Lerp(Color.Lerp(c00, c10, tx), Color.Lerp(c01, c11, tx), ty);
    }

    private static Color Texel(Texture t, int x, int y) => t.GetPixel(Math.Clamp(x, 0, t.width - 1), Math.Clamp(y, 0, t.height - 1));
}
