using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// Text in a menu: fixed, the hotspot under the pointer, the line being spoken (revealed as it scrolls) or its
/// speaker's name. The text is laid out when it changes and drawn by count while a line scrolls.
/// </summary>
public class MenuLabel : MenuElement
{
    public string label = "";
    public Orv_LabelType labelType = Orv_LabelType.Normal;
    public int variableID = -1;
    /// <summary>Speech labels take the speaker's subtitle colour.</summary>
    public bool useCharacterColour;
    /// <summary>Keep the space of the label when it has nothing to show.</summary>
    public bool updateIfEmpty;
    public bool showPendingWhileMovingToHotspot;
    public bool wordWrap = true;

    [NotContent] private TextLayout? layout;
    [NotContent] private string shown = "";
    [NotContent] private int visible = int.MaxValue;
    [NotContent] private bool fromEnd;
    [NotContent] private Color colour;
    [NotContent] private int lastVarInt = int.MinValue;
    [NotContent] private float lastVarFloat = float.NaN;
    [NotContent] private string lastVarText = "";

    public MenuLabel() => isClickable = false;

    public override string GetLabel(int slot, int languageNumber) => shown;

    /// <summary>The text this frame, the revealed count and the colour; no new strings unless the text changed.</summary>
    public override void PreDisplay(Menu menu, int languageNumber)
    {
        colour = fontColor;
        visible = int.MaxValue;
        fromEnd = false;
        switch (labelType)
        {
            case Orv_LabelType.Hotspot:
                shown = KickStarter.playerMenus?.GetHotspotLabel() ?? "";
                break;
            case Orv_LabelType.DialogueLine:
            {
                Speech? s = menu.speech ?? KickStarter.playerMenus?.GetSpeechFor(menu);
                shown = s?.FullText ?? "";
                if (s is not null)
                {
                    visible = s.currentCharIndex;
                    fromEnd = s.isRTL;
                    if (useCharacterColour && s.speaker is { } c && c) colour = c.speechColor;
                }
                break;
            }
            case Orv_LabelType.DialogueSpeaker:
            {
                Speech? s = menu.speech ?? KickStarter.playerMenus?.GetSpeechFor(menu);
                shown = s is not null && s.speaker is not null ? s.realName : "";
                if (s is not null && useCharacterColour && s.speaker is { } c && c) colour = c.speechColor;
                break;
            }
            case Orv_LabelType.GlobalVariable:
                shown = VariableText();
                break;
            default:
                shown = label;
                break;
        }
    }

    private string VariableText()
    {
        GVar? v = null;
        if (KickStarter.runtimeVariables is { } rv)
            foreach (GVar g in rv.globalVars)
                if (g.id == variableID) v = g;
        if (v is null) return "";
        if (v.val == lastVarInt && v.floatVal.Equals(lastVarFloat) && ReferenceEquals(v.textVal, lastVarText) && layout is not null) return shown;
        lastVarInt = v.val;
        lastVarFloat = v.floatVal;
        lastVarText = v.textVal;
        return v.GetValue();
    }

    /// <summary>Whether the label has anything to show (an empty one takes no space unless <see cref="updateIfEmpty"/>).</summary>
    public bool HasContent => shown.Length > 0 || updateIfEmpty;

    public override Vector2 GetSize(Menu menu, float maxWidth, float scale)
    {
        if (sizeType != Orv_SizeType.Automatic) return base.GetSize(menu, maxWidth, scale);
        if (!HasContent) return Vector2.Zero;
        TextLayout l = Layout(fontSize * scale, maxWidth);
        return new Vector2(MathF.Min(maxWidth, l.Width), MathF.Max(l.Height, fontSize * scale * 1.2f));
    }

    public override void Draw(Menu menu, float alpha, float scale)
    {
        base.Draw(menu, alpha, scale);
        if (shown.Length == 0) return;
        // The layout made while sizing is drawn as it is: laying it out again at the placed width would alternate.
        TextLayout l = layout ?? Layout(fontSize * scale, area.width);
        Overlay.Label(area, l, new TextStyle(l.FontSize, WithAlpha(colour, alpha), anchor), visible, fromEnd);
    }

    /// <summary>The layout of what the label shows now, laid out again only when the text, size or width change.</summary>
    public TextLayout Layout(float size, float width)
    {
        layout ??= new TextLayout();
        // The width is rounded so a menu that moves by fractions of a pixel does not lay its text out again.
        layout.Set(shown, size, wordWrap ? MathF.Ceiling(width) : float.PositiveInfinity);
        return layout;
    }

    public override MenuElement Copy()
    {
        var copy = (MenuLabel)base.Copy();
        copy.layout = null;
        copy.shown = "";
        return copy;
    }
}
