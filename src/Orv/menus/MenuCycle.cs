/*
 * Shows a label with one choice from a list and moves to another on each click. Turning the menu
 * on reads the current index from the language or variable; a click steps it, writes it back or
 * calls game code, and then runs the optional action list. Text joins label and choice for both
 * measuring and drawing.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>Steps through a list of choices on each click: the language, a pop-up or integer variable, or choices for game code.</summary>
public class MenuCycle : MenuElement
{
    public string label = "";
    public Orv_CycleType cycleType = Orv_CycleType.CustomScript;
    public List<string> optionsArray = new();
    public int selected;
    /// <summary>The pop-up or integer variable of <see cref="Orv_CycleType.Variable"/>.</summary>
    public int variableID = -1;
    public ActionListAsset? actionListOnClick;

    [NotContent] private string shown = "";
    [NotContent] private int shownIndex = -1;

    public MenuCycle() => backgroundColor = new Color(1f, 1f, 1f, 0.12f);

    public override string GetLabel(int slot, int languageNumber) => Text();

    public override void OnMenuTurnOn(Menu menu)
    {
        base.OnMenuTurnOn(menu);
        ReadValue();
    }

    public void ReadValue()
    {
        switch (cycleType)
        {
            case Orv_CycleType.Language: selected = Options.GetLanguage(); break;
            case Orv_CycleType.Variable:
                if (GlobalVariables.GetVariable(variableID) is { } v) selected = v.val;
                break;
        }
        // A variable holding 7 with three options gives index 2, but the variable itself keeps 7
        // until a click writes to it. With no options the index is left as read. A missing
        // variable keeps the previous index.
        if (optionsArray.Count > 0) selected = Math.Clamp(selected, 0, optionsArray.Count - 1);
    }

    /// <summary>A click steps forward, a right click back, wrapping round.</summary>
    public override bool ProcessClick(Menu menu, int slot, MouseState mouseState)
    {
        if (!menu.IsClickable() || !isClickable) return false;
        if (optionsArray.Count > 0)
        {
            int step = mouseState == MouseState.RightClick ? -1 : 1;
            // Adding the count before the second remainder keeps a backward step from going
            // negative: with three options, 0 back gives -1, then 2, while 2 forward gives 0.
            selected = ((selected + step) % optionsArray.Count + optionsArray.Count) % optionsArray.Count;
        }
        switch (cycleType)
        {
            case Orv_CycleType.Language: Options.SetLanguage(selected); break;
            case Orv_CycleType.Variable:
                if (GlobalVariables.GetVariable(variableID) is { } v)
                {
                    // The value is stored before Publish receives the variable.
                    v.val = selected;
                    Publish(v);
                }
                break;
            case Orv_CycleType.CustomScript:
                ClickForScript(menu, slot, mouseState);
                break;
        }
        if (actionListOnClick is not null) AdvGame.RunActionListAsset(actionListOnClick);
        ClickStep(menu, slot, mouseState);
        return true;
    }

    private string Text()
    {
        // The text is rebuilt only when the index has moved or nothing is cached, as measuring and
        // each draw ask for it.
        if (shownIndex == selected && shown.Length > 0) return shown;
        shownIndex = selected;
        string choice = selected >= 0 && selected < optionsArray.Count ? optionsArray[selected] : "";
        shown = Labelled(label, choice);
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

    public override MenuElement Copy()
    {
        var copy = (MenuCycle)base.Copy();
        // The copy gets its own list, so options added to or removed from it leave the source
        // element unchanged.
        copy.optionsArray = new List<string>(optionsArray);
        copy.shownIndex = -1;
        return copy;
    }
}
