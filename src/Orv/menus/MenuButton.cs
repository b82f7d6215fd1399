/*
 * Draws a text button and carries out the one action its click type selects. While the menu is
 * laid out, PreDisplay decides whether the button has an effect and GetSize then measures the
 * label, a layout that Draw reuses. ProcessClick acts only if the menu, the button and that effect
 * flag all allow it, and a held press goes through it too, at a limited rate. Offset actions find
 * their target by title among the elements of the button's own menu.
 */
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
    /// <summary>
    /// Title of the element that both offset click types shift, a journal included.
    /// </summary>
    public string inventoryBoxTitle = "";
    public Orv_ShiftInventory shiftInventory = Orv_ShiftInventory.ShiftPrevious;
    public int shiftAmount = 1;
    public bool onlyShowWhenEffective;
    public bool loopJournal;
    public string inputAxis = "";
    public SimulateInputType simulateInput = SimulateInputType.Button;
    public float simulateValue = 1f;
    public bool allowContinuousClick;
    /// <summary>Colour of the label while the button takes no clicks.</summary>
    public Color disabledColor = new(1f, 1f, 1f, 0.4f);

    /// <summary>Real seconds between repeats of a held continuous click.</summary>
    public float continuousClickInterval = 0.2f;

    [NotContent] private TextLayout? layout;
    [NotContent] private bool effective = true;
    [NotContent] private double nextRepeat;

    public MenuButton() => backgroundColor = new Color(1f, 1f, 1f, 0.12f);

    public override string GetLabel(int slot, int languageNumber) => label;

    public override bool ProcessClick(Menu menu, int slot, MouseState mouseState)
    {
        if (!menu.IsClickable() || !isClickable || !effective) return false;
        switch (buttonClickType)
        {
            case Orv_ButtonClickType.TurnOffMenu:
                // The fade is only a request: TurnOff makes it instant when the menu has no
                // transition. Its result is ignored, so the click counts even if the menu stays
                // on.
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
                if (menu.GetElementWithName(inventoryBoxTitle) is { } target) target.Shift(shiftInventory, shiftAmount);
                else OrvDebug.LogWarning("Cannot find '" + inventoryBoxTitle + "' inside '" + menu.title + "'");
                // Lays the menu out again so that sizes match the shifted content and the
                // PreDisplay of each visible offset button judges afresh whether it still has an
                // effect.
                menu.Recalculate();
                break;
            case Orv_ButtonClickType.OffsetJournal:
                // An element of that title which is not a MenuJournal also ends in the warning.
                if (menu.GetElementWithName(inventoryBoxTitle) is MenuJournal journal) journal.Shift(shiftInventory, shiftAmount, loopJournal);
                else OrvDebug.LogWarning("Cannot find '" + inventoryBoxTitle + "' inside '" + menu.title + "'");
                menu.Recalculate();
                break;
            case Orv_ButtonClickType.RunActionList:
                if (actionList is not null)
                {
                    // Ending comes before running; the other way round, the end request would
                    // follow the run this click has just started.
                    KickStarter.actionListAssetManager?.EndAssetList(actionList, null);
                    AdvGame.RunActionListAsset(actionList, parameterID, parameterValue);
                }
                break;
            case Orv_ButtonClickType.CustomScript:
                ClickForScript(menu, slot, mouseState);
                break;
            case Orv_ButtonClickType.SimulateInput:
                KickStarter.playerInput?.SimulateInput(simulateInput, inputAxis, simulateValue);
                break;
        }
        ClickStep(menu, slot, mouseState);
        return true;
    }

    /// <summary>A held press repeats the click at a steady pace of real time.</summary>
    public override void ProcessContinuousClick(Menu menu, MouseState mouseState)
    {
        if (!allowContinuousClick) return;
        double now = Clock.realSecondsPrecise;
        if (now < nextRepeat) return;
        // The next time counts from now, not from the time that was due, so a late frame brings
        // one click and no burst. With an interval of 0.2, a click at 10.0 blocks repeats until
        // 10.2; the 0.02 floor holds a zero or negative interval to about 50 clicks a second.
        nextRepeat = now + MathF.Max(0.02f, continuousClickInterval);
        ProcessClick(menu, 0, MouseState.SingleClick);
    }

    /// <summary>A button that shifts something hides itself while the shift would change nothing, when asked to.</summary>
    public override void PreDisplay(Menu menu, int languageNumber)
    {
        effective = true;
        if (!onlyShowWhenEffective) return;
        // Other click types stay effective even with the option on. A missing target counts as no
        // effect, so the button hides.
        if (buttonClickType is Orv_ButtonClickType.OffsetElementSlot or Orv_ButtonClickType.OffsetJournal)
            effective = menu.GetElementWithName(inventoryBoxTitle) is { } target && target.CanBeShifted(shiftInventory, loopJournal);
    }

    /// <summary>Whether the button shows and takes clicks now (false while an offset button would do nothing).</summary>
    public bool IsEffective => effective;

    public override Vector2 GetSize(Menu menu, float maxWidth, float scale)
    {
        // With no size, the menu leaves the button out of its extent, gaps and drawing, so the
        // neighbours close up.
        if (!effective) return Vector2.Zero;
        if (sizeType != Orv_SizeType.Automatic) return base.GetSize(menu, maxWidth, scale);
        float pad = fontSize * scale * 0.5f;
        // At font size 20 and scale 1.5 the text is 30 pixels and the pad 15, so a maximum width
        // of 400 leaves 370 for the label.
        TextLayout l = Layout(fontSize * scale, maxWidth - 2f * pad);
        return new Vector2(MathF.Min(maxWidth, l.Width + 2f * pad), l.Height + pad);
    }

    public override void Draw(Menu menu, float alpha, float scale)
    {
        base.Draw(menu, alpha, scale);
        float pad = fontSize * scale * 0.5f;
        TextLayout l = layout ?? Layout(fontSize * scale, area.width - 2f * pad);
        // The disabled colour wins over the hover colour.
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
        // The copy must build its own layout, since Layout changes the existing object in place
        // and a shared one would carry one button's label into the other.
        copy.layout = null;
        return copy;
    }
}
