using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// One element of a menu. Framework-drawn menus stack their visible elements; each element sizes itself from its
/// text (automatic), from a share of the screen (manual) or in pixels, and draws into the area it is given.
/// Font sizes and spacings are pixels of a 720-pixel-high screen and scale with the screen.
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
    /// <summary>Manual: percent of the screen's width and height; absolute: pixels.</summary>
    public Vector2 slotSize;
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

    public virtual void OnMenuTurnOn(Menu menu) => isHovered = false;

    public virtual int GetNumSlots() => Math.Max(1, numSlots);

    public virtual string GetLabel(int slot, int languageNumber) => "";

    /// <summary>Whether the pointer was over this slot when the menu was last placed.</summary>
    public virtual bool IsSlotUnderPointer(int slot) => isHovered;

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
        if (clickSound is not null && KickStarter.dialog?.defaultAudioSource is { } source && source) source.PlayAlongside(clickSound);
        KickStarter.eventManager?.Call_OnMenuElementClick(menu, this, slot, mouseState == MouseState.RightClick ? 1 : 0);
    }

    /// <summary>Updates what the element shows this frame.</summary>
    public virtual void PreDisplay(Menu menu, int languageNumber) { }

    /// <summary>The size the element wants, in pixels, given the widest it may be.</summary>
    public virtual Vector2 GetSize(Menu menu, float maxWidth, float scale)
    {
        return sizeType switch
        {
            Orv_SizeType.Manual => new Vector2(slotSize.X * Screen.width / 100f, slotSize.Y * Screen.height / 100f),
            Orv_SizeType.AbsolutePixels => slotSize,
            _ => new Vector2(Math.Min(maxWidth, fontSize * scale * 4f), fontSize * scale * 1.2f),
        };
    }

    /// <summary>Draws the element into its area; <paramref name="alpha"/> is the menu's transition alpha.</summary>
    public virtual void Draw(Menu menu, float alpha, float scale)
    {
        Color back = isHovered && highlightColor.a > 0f ? highlightColor : backgroundColor;
        if (backgroundTexture is not null) Overlay.DrawTexture(area, backgroundTexture, new Rect(0, 0, 1, 1), WithAlpha(Color.white, alpha));
        if (back.a > 0f) Overlay.DrawRect(area, WithAlpha(back, alpha));
    }

    protected static Color WithAlpha(Color c, float alpha) => new(c.r, c.g, c.b, c.a * alpha);

    /// <summary>A runtime copy with its own state.</summary>
    public virtual MenuElement Copy()
    {
        var copy = (MenuElement)MemberwiseClone();
        copy.isHovered = false;
        return copy;
    }
}
