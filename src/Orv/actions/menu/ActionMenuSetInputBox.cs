/*
 * Fills a text box in a menu from an entered text or a global variable. AssignValues settles the
 * names, the text and the variable id; Run then finds the box, picks the source and calls SetLabel
 * once. If the box is not found, nothing is changed.
 */
namespace Orv;

/// <summary>Set Input box text: puts a text, or a global variable's text, into a text box.</summary>
public class ActionMenuSetInputBox : Action
{
    public string menuName = "";
    public int menuNameParameterID = -1;
    public string elementName = "";
    public int elementNameParameterID = -1;
    public string newLabel = "";
    public SetMenuInputBoxSource setMenuInputBoxSource = SetMenuInputBoxSource.EnteredHere;
    public int newLabelParameterID = -1;
    public int varID;
    public int varParameterID = -1;

    private string runtimeMenu = "", runtimeElement = "", runtimeLabel = "";
    private int runtimeVarID;

    public ActionMenuSetInputBox()
    {
        category = ActionCategory.Menu;
        title = "Set Input box text";
        description = "Replaces the text within an Input box element.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        int language = Options.GetLanguage();
        runtimeMenu = AdvGame.ReplaceTokens(AssignString(parameters, menuNameParameterID, menuName), language, KickStarter.localVariables, parameters);
        runtimeElement = AdvGame.ReplaceTokens(AssignString(parameters, elementNameParameterID, elementName), language, KickStarter.localVariables, parameters);
        // Unlike the two names, the text does not go through ReplaceTokens here.
        runtimeLabel = AssignString(parameters, newLabelParameterID, newLabel);
        runtimeVarID = AssignVariableID(parameters, varParameterID, varID);
    }

    public override float Run()
    {
        // Three cases end up in this warning: there are no menus, no element matches the names, or
        // the element found is not a MenuInput.
        if (KickStarter.playerMenus?.GetElementWithName(runtimeMenu, runtimeElement) is not MenuInput box)
        {
            OrvDebug.LogWarning("Cannot find Element '" + runtimeElement + "' within Menu '" + runtimeMenu + "'");
            return 0f;
        }
        // The variable is read now and not in AssignValues, so the box gets the value it has when
        // the action runs. Any other source uses the entered text.
        string text = setMenuInputBoxSource == SetMenuInputBoxSource.FromGlobalVariable
            ? GlobalVariables.GetStringValue(runtimeVarID, true, Options.GetLanguage())
            : runtimeLabel;
        box.SetLabel(text);
        return 0f;
    }
}
