/*
 * Keeps an on/off state in step with what it controls and shows it as text. Turning the menu on
 * calls ReadValue, which loads isOn from the subtitles option or the global variable; a click
 * flips isOn and writes it back to the same place, or hands it to game code. Measuring, drawing
 * and label requests go through Text, so they share one cached string.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>An on/off switch: the subtitles option, a boolean variable or a flag for game code.</summary>
public class MenuToggle : MenuElement
{
    public string label = "";
    public Orv_ToggleType toggleType = Orv_ToggleType.CustomScript;
    public bool isOn;
    public string onText = "On";
    public string offText = "Off";
    /// <summary>The boolean variable of <see cref="Orv_ToggleType.Variable"/>.</summary>
    public int variableID = -1;
    public ActionListAsset? actionListOnClick;

    [NotContent] private string shown = "";
    [NotContent] private bool shownOn;
    [NotContent] private string shownLabel = "";

    public MenuToggle() => backgroundColor = new Color(1f, 1f, 1f, 0.12f);

    public override string GetLabel(int slot, int languageNumber) => Text();

    public override void OnMenuTurnOn(Menu menu)
    {
        base.OnMenuTurnOn(menu);
        ReadValue();
    }

    public void ReadValue()
    {
        switch (toggleType)
        {
            case Orv_ToggleType.Subtitles: isOn = Options.AreSubtitlesOn(); break;
            case Orv_ToggleType.Variable:
                // A missing variable leaves isOn as it was. A value other than 1 reads as off, so
                // 2 shows the off text.
                if (GlobalVariables.GetVariable(variableID) is { } v) isOn = v.val == 1;
                break;
        }
    }

    public override bool ProcessClick(Menu menu, int slot, MouseState mouseState)
    {
        if (!menu.IsClickable() || !isClickable) return false;
        // Flipped before the switch, so the option, the variable and the script hook are given the
        // new state.
        isOn = !isOn;
        switch (toggleType)
        {
            case Orv_ToggleType.Subtitles: Options.SetSubtitles(isOn); break;
            case Orv_ToggleType.Variable:
                if (GlobalVariables.GetVariable(variableID) is { } v)
                {
                    v.val = isOn ? 1 : 0;
                    Publish(v);
                }
                break;
            case Orv_ToggleType.CustomScript:
                ClickForScript(menu, slot, mouseState);
                break;
        }
        if (actionListOnClick is not null) AdvGame.RunActionListAsset(actionListOnClick);
        ClickStep(menu, slot, mouseState);
        return true;
    }

    /// <summary>"Label: On"; built again only when the state or label changes.</summary>
    private string Text()
    {
        // The label is compared by reference, which is cheap enough for each measure and draw; a
        // new string object causes a rebuild even when its text is equal.
        if (shown.Length > 0 && shownOn == isOn && ReferenceEquals(shownLabel, label)) return shown;
        shownOn = isOn;
        shownLabel = label;
        string state = isOn ? onText : offText;
        shown = Labelled(label, state);
        return shown;
    }

    protected override Vector2 GetSlotSize(Menu menu, float maxWidth, float scale)
    {
        if (sizeType != Orv_SizeType.Automatic) return base.GetSlotSize(menu, maxWidth, scale);
        return TextSlotSize(Text(), maxWidth, scale);
    }

    public override void Draw(Menu menu, float alpha, float scale)
    {
        base.Draw(menu, alpha, scale);
        DrawTextSlot(Text(), alpha, scale);
    }
}
