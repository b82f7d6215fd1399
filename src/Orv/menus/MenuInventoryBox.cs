using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>A grid of inventory items: the carried ones, the selected one, or an open container's.</summary>
public class MenuInventoryBox : MenuElement
{
    public InventoryBoxType inventoryBoxType = InventoryBoxType.Default;
    /// <summary>Items taken out of a container are selected afterwards.</summary>
    public bool selectItemsAfterTaking;
    /// <summary>Clicks select and move items but never use, examine or combine them.</summary>
    public bool preventInteractions;
    /// <summary>Only items of this category show; -1 shows all.</summary>
    public int categoryID = -1;
    /// <summary>The item's label under its icon.</summary>
    public bool displayLabels;
    public Color selectedColor = new(1f, 0.9f, 0.6f, 0.5f);
    /// <summary>Shows this container instead of the open one.</summary>
    public Container? overrideContainer;

    /// <summary>The first item shown.</summary>
    [NotContent] public int offset;
    // What the slots show, refreshed each frame without allocating.
    [NotContent] private List<InvItem?> shown = new();

    public MenuInventoryBox()
    {
        numSlots = 6;
        slotsPerRow = 0;
        backgroundColor = new Color(1f, 1f, 1f, 0.12f);
        highlightColor = new Color(1f, 1f, 1f, 0.3f);
    }

    /// <summary>The items the box has in all, in slot order (carried slots may be empty).</summary>
    public int EntryCount => shown.Count;

    /// <summary>The item in a slot, or none.</summary>
    public InvItem? GetItem(int slot)
    {
        int i = offset + slot;
        return slot >= 0 && slot < Math.Max(1, numSlots) && i >= 0 && i < shown.Count ? shown[i] : null;
    }

    public override int GetNumSlots() => Math.Clamp(shown.Count - offset, 0, Math.Max(1, numSlots));

    // The grid keeps its size whatever it holds.
    protected override int LayoutSlots => Math.Max(1, numSlots);

    public override string GetLabel(int slot, int languageNumber) => GetItem(slot)?.label ?? "";

    public override bool CanBeShifted(Orv_ShiftInventory direction, bool loop = false) => direction == Orv_ShiftInventory.ShiftNext
        ? offset + Math.Max(1, numSlots) < shown.Count
        : offset > 0;

    public override void Shift(Orv_ShiftInventory direction, int amount) => offset = ShiftedOffset(offset, shown.Count, direction, amount);

    public void ResetOffset() => offset = 0;

    public override void PreDisplay(Menu menu, int languageNumber)
    {
        Refresh();
        int maxOffset = Math.Max(0, shown.Count - Math.Max(1, numSlots));
        if (offset > maxOffset) offset = maxOffset;
    }

    /// <summary>Items for a box of <see cref="InventoryBoxType.CustomScript"/>, filled by game code.</summary>
    [NotContent] public List<InvItem?> customItems = new();

    /// <summary>Takes the items to show from the inventory or the container.</summary>
    public void Refresh()
    {
        shown.Clear();
        RuntimeInventory? inventory = KickStarter.runtimeInventory;
        switch (inventoryBoxType)
        {
            case InventoryBoxType.DisplaySelected:
                if (inventory?.SelectedItem is { } selected) shown.Add(selected);
                break;
            case InventoryBoxType.DisplayLastSelected:
                if (inventory?.LastSelectedItem is { } last && inventory.IsItemCarried(last)) shown.Add(last);
                break;
            case InventoryBoxType.Container:
                if (ShownContainer is { } container) container.CollectShownItems(shown);
                break;
            case InventoryBoxType.CustomScript:
                shown.AddRange(customItems);
                break;
            default:
                // Hotspot-based boxes belong to the choose-interaction methods; here they show what is carried.
                if (inventory is null) break;
                foreach (InvItem? item in inventory.localItems)
                {
                    if (categoryID < 0) shown.Add(item);
                    else if (item is not null && item.binID == categoryID) shown.Add(item);
                }
                break;
        }
    }

    /// <summary>The container the box shows: its own, else the open one.</summary>
    public Container? ShownContainer
    {
        get
        {
            if (overrideContainer is { } c && c) return c;
            return KickStarter.playerInput?.activeContainer is { } open && open ? open : null;
        }
    }

    public override bool ProcessClick(Menu menu, int slot, MouseState mouseState)
    {
        if (!menu.IsClickable() || !isClickable) return false;
        switch (inventoryBoxType)
        {
            case InventoryBoxType.Container:
                if (ShownContainer is { } container) container.ClickInBox(this, offset + slot, mouseState);
                break;
            case InventoryBoxType.CustomScript:
                ClickForScript(menu, slot, mouseState);
                break;
            case InventoryBoxType.DisplaySelected:
            case InventoryBoxType.DisplayLastSelected:
                if (KickStarter.runtimeInventory is { } shownInventory && GetItem(slot) is { } item)
                {
                    if (mouseState == MouseState.RightClick) shownInventory.Look(item);
                    else shownInventory.SelectItem(item);
                }
                break;
            default:
                KickStarter.runtimeInventory?.ClickInventoryBox(mouseState, offset + slot, preventInteractions, categoryID);
                break;
        }
        ClickStep(menu, slot, mouseState);
        return true;
    }

    /// <summary>The item under the pointer, for labels; none when the pointer is elsewhere.</summary>
    public InvItem? HoveredItem => isHovered ? GetItem(hoveredSlot) : null;

    protected override Vector2 GetSlotSize(Menu menu, float maxWidth, float scale)
    {
        if (sizeType != Orv_SizeType.Automatic) return base.GetSlotSize(menu, maxWidth, scale);
        float side = fontSize * scale * 2.6f;
        return new Vector2(MathF.Min(maxWidth, side), side + (displayLabels ? fontSize * scale : 0f));
    }

    public override void Draw(Menu menu, float alpha, float scale)
    {
        int slots = Math.Max(1, numSlots);
        InvItem? selected = KickStarter.runtimeInventory?.SelectedItem;
        float labelHeight = displayLabels ? fontSize * scale : 0f;
        for (int s = 0; s < slots; s++)
        {
            Rect r = GetSlotArea(s);
            DrawSlotBack(s, r, alpha);
            if (GetItem(s) is not { } item) continue;
            if (ReferenceEquals(item, selected)) Overlay.DrawRect(r, WithAlpha(selectedColor, alpha));
            var iconArea = new Rect(r.x, r.y, r.width, MathF.Max(1f, r.height - labelHeight));
            Texture? icon = ReferenceEquals(item, selected) && item.selectedTex is { } sel ? sel : IsSlotUnderPointer(s) && item.activeTex is { } active ? active : item.tex;
            if (icon is not null)
            {
                float side = MathF.Min(iconArea.width, iconArea.height) * 0.9f;
                Overlay.DrawTexture(new Rect(iconArea.center.X - side / 2f, iconArea.center.Y - side / 2f, side, side), icon, new Rect(0, 0, 1, 1), WithAlpha(Color.white, alpha));
            }
            else DrawSlotText(iconArea, SlotLayout(s, item.label, fontSize * scale * 0.55f, r.width), SlotTextColour(s), alpha, 2f);
            if (displayLabels && icon is not null)
                DrawSlotText(new Rect(r.x, r.yMax - labelHeight, r.width, labelHeight), SlotLayout(s, item.label, fontSize * scale * 0.55f, r.width), SlotTextColour(s), alpha, 2f);
            if (item.canCarryMultiple && !item.useSeparateSlots && item.count > 1)
                Overlay.Label(new Rect(r.x, r.y, r.width - 4f, fontSize * scale), CountText(item.count), new TextStyle(fontSize * scale * 0.6f, WithAlpha(fontHighlightColor, alpha), TextAlign.TopRight));
        }
    }

    // Counts drawn so far, so an open box makes no new text each frame.
    private static readonly Dictionary<int, string> CountTexts = new();

    private static string CountText(int n)
    {
        if (!CountTexts.TryGetValue(n, out string? text))
        {
            text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            CountTexts[n] = text;
        }
        return text;
    }

    public override MenuElement Copy()
    {
        var copy = (MenuInventoryBox)base.Copy();
        copy.shown = new List<InvItem?>();
        copy.customItems = new List<InvItem?>();
        copy.offset = 0;
        return copy;
    }
}
