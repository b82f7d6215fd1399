using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>A clickable label: turns its menu off, cross-fades to another menu, runs a list or simulates an input.</summary>
public class MenuButton : MenuElement
{
    public string label = "";
    /// <summary>Shown in the hotspot label while the pointer is over the button.</summary>
    public string hotspotLabel = "";
    public Orv_ButtonClickType buttonClickType = Orv_ButtonClickType.TurnOffMenu;
    public ActionListAsset? actionList;
    public int parameterID = -1;
    public int parameterValue;
    public bool doFade;
    public string switchMenuTitle = "";
    public string inventoryBoxTitle = "";
    public Orv_ShiftInventory shiftInventory = Orv_ShiftInventory.ShiftPrevious;
    public int shiftAmount = 1;
    public bool onlyShowWhenEffective;
    public bool loopJournal;
    public string inputAxis = "";
    public float simulateValue = 1f;
    public bool allowContinuousClick;
    /// <summary>Colour of the label while the button takes no clicks.</summary>
    public Color disabledColor = new(1f, 1f, 1f, 0.4f);

    [NotContent] private TextLayout? layout;

    public MenuButton() => backgroundColor = new Color(1f, 1f, 1f, 0.12f);

    public override string GetLabel(int slot, int languageNumber) => label;

    public override bool ProcessClick(Menu menu, int slot, MouseState mouseState)
    {
        if (!menu.IsClickable() || !isClickable) return false;
        switch (buttonClickType)
        {
            case Orv_ButtonClickType.TurnOffMenu:
                menu.TurnOff(doFade);
                break;
            case Orv_ButtonClickType.Crossfade:
                if (KickStarter.playerMenus is { } menus)
                {
                    if (menus.GetMenuWithName(switchMenuTitle) is { } to) menus.CrossFade(to);
                    else OrvDebug.LogWarning("Cannot find any menu of name '" + switchMenuTitle + "'");
                }
                break;
            case Orv_ButtonClickType.OffsetElementSlot:
            case Orv_ButtonClickType.OffsetJournal:
                if (menu.GetElementWithName(inventoryBoxTitle) is null)
                    OrvDebug.LogWarning("Cannot find '" + inventoryBoxTitle + "' inside '" + menu.title + "'");
                break;
            case Orv_ButtonClickType.RunActionList:
                if (actionList is not null)
                {
                    KickStarter.actionListAssetManager?.EndAssetList(actionList, null);
                    AdvGame.RunActionListAsset(actionList, parameterID, parameterValue);
                }
                break;
            case Orv_ButtonClickType.CustomScript:
                MenuSystem.OnElementClick(menu, this, slot, mouseState == MouseState.RightClick ? 1 : 0);
                break;
            case Orv_ButtonClickType.SimulateInput:
                KickStarter.playerInput?.SimulateInputButton(inputAxis);
                break;
        }
        ClickStep(menu, slot, mouseState);
        return true;
    }

    public override Vector2 GetSize(Menu menu, float maxWidth, float scale)
    {
        if (sizeType != Orv_SizeType.Automatic) return base.GetSize(menu, maxWidth, scale);
        float pad = fontSize * scale * 0.5f;
        TextLayout l = Layout(fontSize * scale, maxWidth - 2f * pad);
        return new Vector2(MathF.Min(maxWidth, l.Width + 2f * pad), l.Height + pad);
    }

    public override void Draw(Menu menu, float alpha, float scale)
    {
        base.Draw(menu, alpha, scale);
        float pad = fontSize * scale * 0.5f;
        TextLayout l = layout ?? Layout(fontSize * scale, area.width - 2f * pad);
        Color c = !isClickable ? disabledColor : isHovered ? fontHighlightColor : fontColor;
        Overlay.Label(new Rect(area.x + pad, area.y, area.width - 2f * pad, area.height), l, new TextStyle(l.FontSize, WithAlpha(c, alpha), anchor));
    }

    private TextLayout Layout(float size, float width)
    {
        layout ??= new TextLayout();
        layout.Set(label, size, MathF.Ceiling(width));
        return layout;
    }

    public override MenuElement Copy()
    {
        var copy = (MenuButton)base.Copy();
        copy.layout = null;
        return copy;
    }
}
