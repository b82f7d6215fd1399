using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>A handle: a press held on it drags its whole menu, or one element of the menu, with the pointer.</summary>
public class MenuDrag : MenuElement
{
    public string label = "";
    public DragElementType dragType = DragElementType.EntireMenu;
    /// <summary>The element dragged with <see cref="DragElementType.SingleElement"/>.</summary>
    public string elementName = "";

    [NotContent] private bool dragging;
    [NotContent] private Vector2 lastPointer;
    // The frame the press began: its click is used up by then, so it does not yet tell whether the press goes on.
    [NotContent] private int startFrame = -1;

    public MenuDrag() => backgroundColor = new Color(1f, 1f, 1f, 0.12f);

    public override string GetLabel(int slot, int languageNumber) => label;

    public override bool ProcessClick(Menu menu, int slot, MouseState mouseState)
    {
        if (!menu.IsClickable() || !isClickable) return false;
        // The press that begins on the handle starts the drag.
        if (mouseState == MouseState.SingleClick && KickStarter.playerInput is { } input)
        {
            dragging = true;
            startFrame = Clock.frameCount;
            lastPointer = input.GetInvertedMouse();
        }
        ClickStep(menu, slot, mouseState);
        return true;
    }

    /// <summary>A press held on the handle starts a drag; the drag then follows the pointer until the press ends.</summary>
    public override void ProcessContinuousClick(Menu menu, MouseState mouseState)
    {
        if (dragging || !menu.IsClickable() || !isClickable || KickStarter.playerInput is not { } input) return;
        dragging = true;
        lastPointer = input.GetInvertedMouse();
    }

    /// <summary>Called each frame by the menus: moves what the handle drags, and stops when the press ends.</summary>
    internal void AfterFrame(Menu menu)
    {
        if (!dragging || startFrame == Clock.frameCount) return;
        if (KickStarter.playerInput is not { } input || input.GetMouseState() != MouseState.HeldDown)
        {
            dragging = false;
            return;
        }
        Vector2 pointer = input.GetInvertedMouse();
        Vector2 delta = pointer - lastPointer;
        lastPointer = pointer;
        if (delta == Vector2.Zero) return;
        if (dragType == DragElementType.EntireMenu) menu.MoveBy(delta);
        else if (menu.GetElementWithName(elementName) is { } e) e.dragOffset += delta;
        menu.UpdatePosition(true);
    }

    protected override Vector2 GetSlotSize(Menu menu, float maxWidth, float scale)
    {
        if (sizeType != Orv_SizeType.Automatic) return base.GetSlotSize(menu, maxWidth, scale);
        float pad = fontSize * scale * 0.5f;
        TextLayout l = SlotLayout(0, label, fontSize * scale, maxWidth - 2f * pad);
        return new Vector2(MathF.Min(maxWidth, MathF.Max(l.Width + 2f * pad, fontSize * scale * 2f)), MathF.Max(l.Height, fontSize * scale) + pad);
    }

    public override void Draw(Menu menu, float alpha, float scale)
    {
        base.Draw(menu, alpha, scale);
        DrawTextSlot(label, alpha, scale);
    }
}
