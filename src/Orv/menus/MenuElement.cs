using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// One element of a menu. Framework-drawn menus stack their visible elements; each element sizes itself from its
/// text (automatic), from a share of the screen (manual) or in pixels, and draws into the area it is given.
/// Font sizes and spacings are pixels of a 720-pixel-high screen and scale with the screen.
/// An element may repeat in several slots (one per item, option or save); the slots are laid out in rows of
/// <see cref="slotsPerRow"/> inside the element's area.
/// </summary>
public class MenuElement
{
    public const float ReferenceHeight = 720f;

    public int ID;
    public string title = "";
    public bool isVisible = true;
    public bool isClickable = true;
    public int numSlots = 1;
    public Orv_SizeType sizeType = Orv_SizeType.Automatic;
    /// <summary>Manual: percent of the screen's width and height; absolute: pixels. Per slot for elements with slots.</summary>
    public Vector2 slotSize;
    /// <summary>Pixels between slots.</summary>
    public float slotSpacing = 6f;
    /// <summary>Slots side by side before a new row starts; 1 is a column, 0 is one row of every slot.</summary>
    public int slotsPerRow = 1;
    public int lineID = -1;
    public string alternativeInputButton = "";
    public float fontSize = 24f;
    public Color fontColor = Color.white;
    public Color fontHighlightColor = Color.white;
    public Color backgroundColor = Color.clear;
    public Color highlightColor = Color.clear;
    public TextAlign anchor = TextAlign.MiddleCenter;
    public Texture? backgroundTexture;
    public AudioClip? hoverSound;
    public AudioClip? clickSound;
    public bool changeCursor;
    public int cursorID = -1;
    public int linkedUiID;

    /// <summary>Where the element was last placed, in drawing-pass pixels.</summary>
    [NotContent] public Rect area;
    [NotContent] public bool isHovered;
    /// <summary>The slot under the pointer, -1 for none.</summary>
    [NotContent] public int hoveredSlot = -1;
    /// <summary>How far a drag handle has moved the element from its place, in pixels.</summary>
    [NotContent] public Vector2 dragOffset;
    /// <summary>The size of one slot when last sized, in pixels.</summary>
    [NotContent] public Vector2 slotPixels;

    // Laid-out text per slot, set again only when the text, size or width change.
    [NotContent] private TextLayout[]? slotLayouts;

    public bool IsVisible
    {
        get => isVisible;
        set
        {
            if (isVisible == value) return;
            isVisible = value;
            KickStarter.eventManager?.Call_OnMenuElementChangeVisibility(this);
        }
    }

    public virtual void Initialise(Menu menu) { }

    public virtual void OnMenuTurnOn(Menu menu)
    {
        isHovered = false;
        hoveredSlot = -1;
    }

    /// <summary>The slots showing something now (items shown, options offered); one for a plain element.</summary>
    public virtual int GetNumSlots() => Math.Max(1, numSlots);

    /// <summary>The slots given room when laying out: by default those showing something.</summary>
    protected virtual int LayoutSlots => GetNumSlots();

    public virtual string GetLabel(int slot, int languageNumber) => "";

    /// <summary>Whether the pointer was over this slot when the menu was last placed.</summary>
    public virtual bool IsSlotUnderPointer(int slot) => isHovered && hoveredSlot == slot;

    /// <summary>A click on one slot; true when the element took it.</summary>
    public virtual bool ProcessClick(Menu menu, int slot, MouseState mouseState)
    {
        if (!menu.IsClickable() || !isClickable) return false;
        ClickStep(menu, slot, mouseState);
        return true;
    }

    /// <summary>A press held over the element.</summary>
    public virtual void ProcessContinuousClick(Menu menu, MouseState mouseState) { }

    /// <summary>The end of every click an element takes: its sound, then the clicked event.</summary>
    protected void ClickStep(Menu menu, int slot, MouseState mouseState)
    {
        PlaySound(clickSound);
        KickStarter.eventManager?.Call_OnMenuElementClick(menu, this, slot, mouseState == MouseState.RightClick ? 1 : 0);
    }

    /// <summary>Hands a click to game code that listens for element clicks (a right click as the second kind).</summary>
    protected void ClickForScript(Menu menu, int slot, MouseState mouseState) =>
        MenuSystem.OnElementClick(menu, this, slot, mouseState == MouseState.RightClick ? 1 : 0);

    /// <summary>Sends a global variable the element has just set out to its link, and keeps it with the options when it lives there.</summary>
    protected static void Publish(GVar v, bool store = true)
    {
        v.Upload(VariableLocation.Global);
        if (store && v.link == VarLink.OptionsData) Options.SavePrefs(true);
    }

    /// <summary>"Label: value", or the value alone without a label.</summary>
    protected static string Labelled(string label, string value) => label.Length > 0 ? label + ": " + value : value;

    /// <summary>Plays a menu sound once through the scene's default sound source.</summary>
    internal static void PlaySound(AudioClip? clip)
    {
        if (clip is null) return;
        Component? scene = KickStarter.sceneSettings?.defaultSound;
        AudioSource? source = scene switch { Sound s => s.Source, AudioSource a => a, _ => null };
        if (source is not null && source) source.PlayAlongside(clip);
        else if (KickStarter.dialog?.defaultAudioSource is { } fallback && fallback) fallback.PlayAlongside(clip);
    }

    // ---------------------------------------------------------------- shifting

    /// <summary>Whether shifting this way would show something else (scrolling lists, journals).</summary>
    public virtual bool CanBeShifted(Orv_ShiftInventory direction, bool loop = false) => false;

    /// <summary>Scrolls the element's contents by <paramref name="amount"/> slots.</summary>
    public virtual void Shift(Orv_ShiftInventory direction, int amount) { }

    /// <summary>The offset a scrolling element moves to, kept inside 0 .. <paramref name="total"/> − the slots shown.</summary>
    protected int ShiftedOffset(int offset, int total, Orv_ShiftInventory direction, int amount)
    {
        int maxOffset = Math.Max(0, total - Math.Max(1, numSlots));
        int next = direction == Orv_ShiftInventory.ShiftNext ? offset + amount : offset - amount;
        next = Math.Clamp(next, 0, maxOffset);
        if (next != offset) KickStarter.eventManager?.Call_OnMenuElementShift(this, direction);
        return next;
    }

    // ---------------------------------------------------------------- slots

    /// <summary>Where one slot lies, in drawing-pass pixels.</summary>
    public Rect GetSlotArea(int slot)
    {
        int slots = Math.Max(1, LayoutSlots);
        if (slots <= 1) return area;
        int perRow = slotsPerRow <= 0 ? slots : slotsPerRow;
        float gap = slotSpacing * Menu.Scale;
        int col = slot % perRow, row = slot / perRow;
        float w = perRow == 1 ? area.width : slotPixels.X;
        return new Rect(area.x + col * (slotPixels.X + gap), area.y + row * (slotPixels.Y + gap), w, slotPixels.Y);
    }

    /// <summary>The slot under a point, or -1.</summary>
    public int SlotAt(Vector2 point)
    {
        if (!area.Contains(point)) return -1;
        int n = GetNumSlots();
        if (Math.Max(1, LayoutSlots) <= 1) return n > 0 ? 0 : -1;
        for (int s = 0; s < n; s++)
            if (GetSlotArea(s).Contains(point)) return s;
        return -1;
    }

    /// <summary>Updates what the element shows this frame.</summary>
    public virtual void PreDisplay(Menu menu, int languageNumber) { }

    /// <summary>The size of one slot, in pixels, given the widest the element may be.</summary>
    protected virtual Vector2 GetSlotSize(Menu menu, float maxWidth, float scale) => sizeType switch
    {
        Orv_SizeType.Manual => new Vector2(slotSize.X * Screen.width / 100f, slotSize.Y * Screen.height / 100f),
        Orv_SizeType.AbsolutePixels => slotSize * scale,
        _ => new Vector2(Math.Min(maxWidth, fontSize * scale * 4f), fontSize * scale * 1.2f),
    };

    /// <summary>The size the element wants, in pixels, given the widest it may be.</summary>
    public virtual Vector2 GetSize(Menu menu, float maxWidth, float scale)
    {
        int slots = LayoutSlots;
        if (slots <= 0) return Vector2.Zero;
        int perRow = slotsPerRow <= 0 ? slots : Math.Min(slotsPerRow, slots);
        int rows = (slots + perRow - 1) / perRow;
        float gap = slotSpacing * scale;
        float slotMax = perRow > 1 ? (maxWidth - gap * (perRow - 1)) / perRow : maxWidth;
        slotPixels = GetSlotSize(menu, MathF.Max(1f, slotMax), scale);
        return new Vector2(perRow * slotPixels.X + (perRow - 1) * gap, rows * slotPixels.Y + (rows - 1) * gap);
    }

    /// <summary>Draws the element into its area; <paramref name="alpha"/> is the menu's transition alpha.</summary>
    public virtual void Draw(Menu menu, float alpha, float scale)
    {
        int slots = Math.Max(1, LayoutSlots);
        for (int s = 0; s < slots; s++) DrawSlotBack(s, GetSlotArea(s), alpha);
    }

    /// <summary>A slot's background texture, fill and highlight.</summary>
    protected void DrawSlotBack(int slot, Rect r, float alpha)
    {
        Color back = IsSlotUnderPointer(slot) && highlightColor.a > 0f ? highlightColor : backgroundColor;
        if (backgroundTexture is not null) Overlay.DrawTexture(r, backgroundTexture, new Rect(0, 0, 1, 1), WithAlpha(Color.white, alpha));
        if (back.a > 0f) Overlay.DrawRect(r, WithAlpha(back, alpha));
    }

    /// <summary>The layout of one slot's text, kept between frames.</summary>
    protected TextLayout SlotLayout(int slot, string text, float size, float width)
    {
        if (slotLayouts is null || slotLayouts.Length <= slot) Array.Resize(ref slotLayouts, Math.Max(slot + 1, Math.Max(1, numSlots)));
        TextLayout l = slotLayouts[slot] ??= new TextLayout();
        // The width is rounded so a menu that moves by fractions of a pixel does not lay its text out again.
        l.Set(text, size, MathF.Ceiling(MathF.Max(1f, width)));
        return l;
    }

    /// <summary>The size of a single text slot laid out in the element's font, padded by half a line.</summary>
    protected Vector2 TextSlotSize(string text, float maxWidth, float scale)
    {
        float pad = fontSize * scale * 0.5f;
        TextLayout l = SlotLayout(0, text, fontSize * scale, maxWidth - 2f * pad);
        return new Vector2(MathF.Min(maxWidth, l.Width + 2f * pad), l.Height + pad);
    }

    /// <summary>Draws the element's single text slot over its whole area.</summary>
    protected void DrawTextSlot(string text, float alpha, float scale)
    {
        float pad = fontSize * scale * 0.5f;
        DrawSlotText(area, SlotLayout(0, text, fontSize * scale, area.width - 2f * pad), SlotTextColour(0), alpha, pad);
    }

    /// <summary>Draws laid-out text in a slot, padded from its sides.</summary>
    protected void DrawSlotText(Rect r, TextLayout l, Color c, float alpha, float pad)
    {
        if (l.Length == 0) return;
        Overlay.Label(new Rect(r.x + pad, r.y, MathF.Max(1f, r.width - 2f * pad), r.height), l, new TextStyle(l.FontSize, WithAlpha(c, alpha), anchor));
    }

    /// <summary>The colour of a slot's text: highlighted under the pointer.</summary>
    protected Color SlotTextColour(int slot) => IsSlotUnderPointer(slot) ? fontHighlightColor : fontColor;

    protected static Color WithAlpha(Color c, float alpha) => new(c.r, c.g, c.b, c.a * alpha);

    /// <summary>A runtime copy with its own state.</summary>
    public virtual MenuElement Copy()
    {
        var copy = (MenuElement)MemberwiseClone();
        copy.isHovered = false;
        copy.hoveredSlot = -1;
        copy.slotLayouts = null;
        return copy;
    }
}
