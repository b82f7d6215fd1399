/*
 * Compares an element's current slot count with a number. AssignValues settles the names and the
 * number; CheckCondition finds the menu and the element, has the element prepare itself for
 * display, and only then counts and compares. That order matters, because the count depends on the
 * preparation.
 */
namespace Orv;

/// <summary>Check num slots: compares the number of slots an element shows with a number.</summary>
public class ActionMenuSlotCheck : ActionCheck
{
    public string menuName = "";
    public int menuNameParameterID = -1;
    public string elementName = "";
    public int elementNameParameterID = -1;
    public int numToCheck;
    public int numToCheckParameterID = -1;
    public IntCondition intCondition = IntCondition.EqualTo;

    private string runtimeMenu = "", runtimeElement = "";
    private int runtimeNum;

    public ActionMenuSlotCheck()
    {
        category = ActionCategory.Menu;
        title = "Check num slots";
        description = "Queries the number of slots on a given menu element.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        int language = Options.GetLanguage();
        runtimeMenu = AdvGame.ReplaceTokens(AssignString(parameters, menuNameParameterID, menuName), language, KickStarter.localVariables, parameters);
        runtimeElement = AdvGame.ReplaceTokens(AssignString(parameters, elementNameParameterID, elementName), language, KickStarter.localVariables, parameters);
        runtimeNum = AssignInteger(parameters, numToCheckParameterID, numToCheck);
    }

    public override bool CheckCondition()
    {
        // A missing menu or element gives false whatever the comparison, even NotEqualTo or
        // LessThan. A false result therefore does not prove that the count was compared.
        if (KickStarter.playerMenus is not { } menus || menus.GetMenuWithName(runtimeMenu) is not { } menu) return false;
        if (menu.GetElementWithName(runtimeElement) is not { } element) return false;
        // What the element shows now: lists and boxes count their entries this frame.
        element.PreDisplay(menu, Options.GetLanguage());
        int n = element.GetNumSlots();
        // With 3 slots and a runtimeNum of 3, EqualTo holds while LessThan and MoreThan both fail,
        // as neither includes the number itself.
        return intCondition switch
        {
            IntCondition.EqualTo => n == runtimeNum,
            IntCondition.NotEqualTo => n != runtimeNum,
            IntCondition.LessThan => n < runtimeNum,
            IntCondition.MoreThan => n > runtimeNum,
            _ => false,
        };
    }
}
