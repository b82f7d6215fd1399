using System.Numerics;
using System.Text;
using Orv.Engine;

namespace Orv;

/// <summary>
/// A text box. Typed characters go into the box that is selected (a click selects it), or into the box of an open
/// menu when it does not need selecting; Backspace removes the last character and Enter clicks the linked button.
/// </summary>
public class MenuInput : MenuElement
{
    public string label = "";
    public Orv_InputType inputType = Orv_InputType.AlphaNumeric;
    public int characterLimit = 20;
    /// <summary>A button of the same menu that Enter clicks.</summary>
    public string linkedButton = "";
    public bool allowSpaces = true;
    public bool requireSelection = true;
    /// <summary>Shown while the box is empty.</summary>
    public string placeholder = "";
    public Color placeholderColor = new(1f, 1f, 1f, 0.45f);

    [NotContent] private StringBuilder typed = new();
    // The label the typed text was last copied from; a label set from outside is copied again before typing.
    [NotContent] private string synced = "";
    [NotContent] private bool caretOn;

    public MenuInput() => backgroundColor = new Color(1f, 1f, 1f, 0.2f);

    public override string GetLabel(int slot, int languageNumber) => label;

    /// <summary>Replaces the text, kept to the characters and length the box allows.</summary>
    public void SetLabel(string text)
    {
        typed.Clear();
        foreach (char c in text ?? "")
            if (Accepts(c) && typed.Length < Limit) typed.Append(c);
        synced = label = typed.ToString();
    }

    private int Limit => characterLimit > 0 ? characterLimit : int.MaxValue;

    /// <summary>Whether the box takes this character.</summary>
    public bool Accepts(char c)
    {
        if (char.IsControl(c)) return false;
        if (c == ' ') return allowSpaces;
        return inputType switch
        {
            Orv_InputType.NumbericOnly => c is >= '0' and <= '9',
            Orv_InputType.AlphaNumeric => char.IsLetterOrDigit(c),
            _ => true,
        };
    }

    public override bool ProcessClick(Menu menu, int slot, MouseState mouseState)
    {
        if (!menu.IsClickable() || !isClickable) return false;
        if (KickStarter.playerMenus is { } menus) menus.selectedInputBox = this;
        ClickStep(menu, slot, mouseState);
        return true;
    }

    /// <summary>Takes this frame's typing; called by the menus for the boxes of menus that are on.</summary>
    internal void ReadTyping(Menu menu)
    {
        PlayerMenus? menus = KickStarter.playerMenus;
        bool selected = menus is not null && ReferenceEquals(menus.selectedInputBox, this);
        if (requireSelection && !selected) return;
        caretOn = true;
        string text = Engine.Input.textTyped;
        bool changed = false;
        if (text.Length > 0)
        {
            ResetTyped();
            foreach (char c in text)
            {
                if (!Accepts(c) || typed.Length >= Limit) continue;
                typed.Append(c);
                changed = true;
            }
        }
        if (Engine.Input.WasKeyPressed(Key.Backspace) && label.Length > 0)
        {
            ResetTyped();
            typed.Length--;
            changed = true;
        }
        if (changed) synced = label = typed.ToString();
        if (Engine.Input.WasKeyPressed(Key.Enter) && linkedButton.Length > 0 && menus is not null)
        {
            if (menu.GetElementWithName(linkedButton) is { } button) menus.CheckClick(menu, button, 0, MouseState.SingleClick);
        }
    }

    private void ResetTyped()
    {
        if (ReferenceEquals(synced, label)) return;
        typed.Clear();
        typed.Append(label);
        synced = label;
    }

    public override void PreDisplay(Menu menu, int languageNumber)
    {
        caretOn = KickStarter.playerMenus is { } menus && (ReferenceEquals(menus.selectedInputBox, this) || !requireSelection);
    }

    protected override Vector2 GetSlotSize(Menu menu, float maxWidth, float scale)
    {
        if (sizeType != Orv_SizeType.Automatic) return base.GetSlotSize(menu, maxWidth, scale);
        return new Vector2(MathF.Min(maxWidth, fontSize * scale * 12f), fontSize * scale * 1.6f);
    }

    public override void Draw(Menu menu, float alpha, float scale)
    {
        base.Draw(menu, alpha, scale);
        float pad = fontSize * scale * 0.5f;
        bool empty = label.Length == 0;
        TextLayout l = SlotLayout(0, empty ? placeholder : label, fontSize * scale, area.width - 2f * pad);
        DrawSlotText(area, l, empty ? placeholderColor : fontColor, alpha, pad);
        if (caretOn && ((int)(Clock.realSeconds * 2f) & 1) == 0)
        {
            float x = anchor is TextAlign.MiddleLeft or TextAlign.TopLeft or TextAlign.BottomLeft ? area.x + pad + (empty ? 0f : l.Width) : area.center.X + (empty ? 0f : l.Width / 2f);
            Overlay.DrawRect(new Rect(x + 1f, area.y + area.height * 0.2f, MathF.Max(1f, 2f * scale), area.height * 0.6f), WithAlpha(fontColor, alpha));
        }
    }

    public override MenuElement Copy()
    {
        var copy = (MenuInput)base.Copy();
        copy.typed = new StringBuilder();
        copy.synced = "";
        return copy;
    }
}
