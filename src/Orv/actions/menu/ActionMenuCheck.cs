/*
 * Answers a yes or no question about a menu or one of its elements. AssignValues settles the two
 * names, and CheckCondition looks the menu up by name on each call, so the answer is its state at
 * that moment. A menu or element that cannot be found gives false without a warning.
 */
namespace Orv;

/// <summary>Check state: whether a menu is visible or locked, or whether one of its elements is visible.</summary>
public class ActionMenuCheck : ActionCheck
{
    public MenuCheckType checkType = MenuCheckType.MenuIsVisible;
    public string menuToCheck = "";
    public int menuToCheckParameterID = -1;
    public string elementToCheck = "";
    public int elementToCheckParameterID = -1;

    private string runtimeMenu = "", runtimeElement = "";

    public ActionMenuCheck()
    {
        category = ActionCategory.Menu;
        title = "Check state";
        description = "Queries the visibility of menu elements, and the enabled or locked state of menus.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        int language = Options.GetLanguage();
        // Tokens are replaced after the parameter has been applied, so a name that comes from a
        // parameter may contain tokens too.
        runtimeMenu = AdvGame.ReplaceTokens(AssignString(parameters, menuToCheckParameterID, menuToCheck), language, KickStarter.localVariables, parameters);
        runtimeElement = AdvGame.ReplaceTokens(AssignString(parameters, elementToCheckParameterID, elementToCheck), language, KickStarter.localVariables, parameters);
    }

    public override bool CheckCondition()
    {
        Menu? menu = KickStarter.playerMenus?.GetMenuWithName(runtimeMenu);
        if (menu is null) return false;
        return checkType switch
        {
            MenuCheckType.MenuIsVisible => menu.IsVisible(),
            MenuCheckType.MenuIsLocked => menu.isLocked,
            MenuCheckType.ElementIsVisible => menu.GetElementWithName(runtimeElement) is { isVisible: true },
            _ => false,
        };
    }
}
