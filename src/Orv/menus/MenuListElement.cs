using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// An element with one slot per entry of a list (items, options, save slots, profiles), showing up to
/// <see cref="MenuElement.numSlots"/> of them from <see cref="offset"/> on. Offset buttons scroll it.
/// </summary>
public abstract class MenuListElement : MenuElement
{
    /// <summary>The first entry shown.</summary>
    [NotContent] public int offset;

    protected MenuListElement() => backgroundColor = new Color(1f, 1f, 1f, 0.12f);

    /// <summary>How many entries the list has in all.</summary>
    public abstract int EntryCount { get; }

    /// <summary>The text of a slot (its entry is <see cref="offset"/> + slot).</summary>
    protected abstract string SlotText(int slot, int languageNumber);

    public override int GetNumSlots() => Math.Clamp(EntryCount - offset, 0, Math.Max(1, numSlots));

    public override string GetLabel(int slot, int languageNumber) => slot >= 0 && slot < GetNumSlots() ? SlotText(slot, languageNumber) : "";

    public override bool CanBeShifted(Orv_ShiftInventory direction, bool loop = false) => direction == Orv_ShiftInventory.ShiftNext
        ? offset + Math.Max(1, numSlots) < EntryCount
        : offset > 0;

    public override void Shift(Orv_ShiftInventory direction, int amount) => offset = ShiftedOffset(offset, EntryCount, direction, amount);

    /// <summary>Back to the first entry.</summary>
    public void ResetOffset() => offset = 0;

    /// <summary>Keeps the offset inside the list after it shrank.</summary>
    protected void KeepOffsetInRange()
    {
        int maxOffset = Math.Max(0, EntryCount - Math.Max(1, numSlots));
        if (offset > maxOffset) offset = maxOffset;
        if (offset < 0) offset = 0;
    }

    public override void PreDisplay(Menu menu, int languageNumber) => KeepOffsetInRange();

    protected override Vector2 GetSlotSize(Menu menu, float maxWidth, float scale)
    {
        if (sizeType != Orv_SizeType.Automatic) return base.GetSlotSize(menu, maxWidth, scale);
        float pad = fontSize * scale * 0.5f;
        float w = 0f, h = fontSize * scale * 1.2f;
        int n = GetNumSlots();
        for (int s = 0; s < n; s++)
        {
            TextLayout l = SlotLayout(s, SlotText(s, Options.GetLanguage()), fontSize * scale, maxWidth - 2f * pad);
            w = MathF.Max(w, l.Width + 2f * pad);
            h = MathF.Max(h, l.Height);
        }
        return new Vector2(MathF.Min(maxWidth, MathF.Max(w, fontSize * scale * 4f)), h + pad);
    }

    public override void Draw(Menu menu, float alpha, float scale)
    {
        int n = GetNumSlots();
        float pad = fontSize * scale * 0.5f;
        int language = Options.GetLanguage();
        for (int s = 0; s < n; s++)
        {
            Rect r = GetSlotArea(s);
            DrawSlotBack(s, r, alpha);
            DrawSlotText(r, SlotLayout(s, SlotText(s, language), fontSize * scale, r.width - 2f * pad), SlotColour(s), alpha, pad);
        }
    }

    /// <summary>The text colour of a slot.</summary>
    protected virtual Color SlotColour(int slot) => SlotTextColour(slot);

    public override MenuElement Copy()
    {
        var copy = (MenuListElement)base.Copy();
        copy.offset = 0;
        return copy;
    }
}
