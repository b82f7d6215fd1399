namespace Orv.Engine;

/// <summary>A picture (a sprite, else a whole texture) or, with neither, a box filled with <see cref="color"/>.</summary>
public sealed class Image : Widget
{
    public Sprite? sprite;
    public Texture? texture;
    public Color color = Color.white;

    protected internal override void Draw(Rect area, float scale)
    {
        if (sprite is not null && sprite.texture is not null) WidgetDrawing.DrawSprite(area, sprite, color);
        else if (texture is not null) Overlay.DrawTexture(area, texture, new Rect(0, 0, 1, 1), color);
        else Overlay.DrawRect(area, color);
    }
}
