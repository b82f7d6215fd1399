/*
 * Draws a sprite by dividing its pixel rectangle by the texture size, so the texture must be set
 * beforehand.
 */
namespace Orv.Engine;

/// <summary>Drawing shared by the widgets.</summary>
internal static class WidgetDrawing
{
    public static void DrawSprite(Rect area, Sprite sprite, Color tint)
    {
        Texture t = sprite.texture!;
        Rect px = sprite.PixelRect;
        var uv = new Rect(px.x / t.width, px.y / t.height, px.width / t.width, px.height / t.height);
        Overlay.DrawTexture(area, t, uv, tint);
    }
}
