using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// One interaction icon of an interaction menu. Interaction menus belong to the choose-interaction methods, which this
/// framework does not run: the icon shows its label and reports its clicks, and game code decides what they do.
/// </summary>
public class MenuInteraction : MenuElement
{
    public int iconID = -1;
    public string label = "";
    public Texture? icon;

    public MenuInteraction() => backgroundColor = new Color(1f, 1f, 1f, 0.12f);

    public override string GetLabel(int slot, int languageNumber) => label;

    public override bool ProcessClick(Menu menu, int slot, MouseState mouseState)
    {
        if (!menu.IsClickable() || !isClickable) return false;
        ClickForScript(menu, slot, mouseState);
        ClickStep(menu, slot, mouseState);
        return true;
    }

    protected override Vector2 GetSlotSize(Menu menu, float maxWidth, float scale)
    {
        if (sizeType != Orv_SizeType.Automatic) return base.GetSlotSize(menu, maxWidth, scale);
        float s = fontSize * scale * 2f;
        return new Vector2(MathF.Min(maxWidth, s), s);
    }

    public override void Draw(Menu menu, float alpha, float scale)
    {
        base.Draw(menu, alpha, scale);
        if (icon is not null) Overlay.DrawTexture(area, icon, new Rect(0, 0, 1, 1), WithAlpha(Color.white, alpha));
        else DrawSlotText(area, SlotLayout(0, label, fontSize * scale * 0.6f, area.width), SlotTextColour(0), alpha, 0f);
    }
}
