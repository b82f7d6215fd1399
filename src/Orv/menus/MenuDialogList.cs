using Orv.Engine;

namespace Orv;

/// <summary>
/// The options of the conversation on screen, one per slot from <see cref="MenuListElement.offset"/> on; a click runs
/// the option in that slot. Options chosen before may show in their own colour.
/// </summary>
public class MenuDialogList : MenuListElement
{
    public ConversationDisplayType displayType = ConversationDisplayType.TextOnly;
    /// <summary>Options chosen before are drawn in <see cref="chosenColor"/>.</summary>
    public bool markAlreadyChosen;
    public Color chosenColor = new(0.75f, 0.75f, 0.75f, 1f);
    /// <summary>Shows this conversation's options even when another one is on screen, or none.</summary>
    public Conversation? linkedConversation;

    public MenuDialogList() => numSlots = 5;

    /// <summary>The conversation whose options the list shows.</summary>
    public Conversation? Conversation
    {
        get
        {
            if (linkedConversation is { } linked && linked) return linked;
            return KickStarter.playerInput?.activeConversation is { } c && c ? c : null;
        }
    }

    public override int EntryCount => Conversation?.GetCount() ?? 0;

    protected override string SlotText(int slot, int languageNumber) =>
        displayType == ConversationDisplayType.IconOnly ? "" : Conversation?.GetOptionName(offset + slot) ?? "";

    public override bool ProcessClick(Menu menu, int slot, MouseState mouseState)
    {
        if (!menu.IsClickable() || !isClickable || slot < 0 || slot >= GetNumSlots()) return false;
        if (Conversation is not { } c) return false;
        c.RunOption(offset + slot);
        ClickStep(menu, slot, mouseState);
        return true;
    }

    protected override Color SlotColour(int slot) =>
        markAlreadyChosen && Conversation is { } c && c.OptionHasBeenChosen(offset + slot) && !IsSlotUnderPointer(slot) ? chosenColor : SlotTextColour(slot);

    public override void Draw(Menu menu, float alpha, float scale)
    {
        base.Draw(menu, alpha, scale);
        if (displayType == ConversationDisplayType.TextOnly || Conversation is not { } c) return;
        int n = GetNumSlots();
        for (int s = 0; s < n; s++)
        {
            if (c.GetOptionIcon(offset + s)?.texture is not { } t) continue;
            Rect r = GetSlotArea(s);
            float side = r.height;
            Rect iconArea = displayType == ConversationDisplayType.IconOnly ? new Rect(r.center.X - side / 2f, r.y, side, side) : new Rect(r.x, r.y, side, side);
            Overlay.DrawTexture(iconArea, t, new Rect(0, 0, 1, 1), WithAlpha(Color.white, alpha));
        }
    }
}
