using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>A picture: a fixed texture, the portrait of whoever speaks, or the open document's texture.</summary>
public class MenuGraphic : MenuElement
{
    public Orv_GraphicType graphicType = Orv_GraphicType.Normal;
    public Texture? texture;
    public Color tint = Color.white;

    [NotContent] private Texture? shown;

    public MenuGraphic() => isClickable = false;

    /// <summary>The texture drawn this frame, or none.</summary>
    public Texture? Shown => shown;

    public override void PreDisplay(Menu menu, int languageNumber)
    {
        shown = graphicType switch
        {
            Orv_GraphicType.DialoguePortrait => (menu.speech ?? KickStarter.playerMenus?.GetSpeechFor(menu))?.speaker is { } c && c ? c.currentExpression?.portraitIcon ?? texture : null,
            // Documents are not part of this framework yet: nothing to show.
            Orv_GraphicType.DocumentTexture => null,
            _ => texture,
        };
    }

    protected override Vector2 GetSlotSize(Menu menu, float maxWidth, float scale)
    {
        if (sizeType != Orv_SizeType.Automatic) return base.GetSlotSize(menu, maxWidth, scale);
        Texture? t = shown ?? texture;
        if (t is null) return new Vector2(fontSize * scale * 2f, fontSize * scale * 2f);
        return new Vector2(MathF.Min(maxWidth, t.width * scale), t.height * scale * MathF.Min(1f, maxWidth / MathF.Max(1f, t.width * scale)));
    }

    public override void Draw(Menu menu, float alpha, float scale)
    {
        base.Draw(menu, alpha, scale);
        if (shown is not null) Overlay.DrawTexture(area, shown, new Rect(0, 0, 1, 1), WithAlpha(tint, alpha));
    }
}
