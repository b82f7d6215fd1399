/*
 * Moves a menu's selection by writing its selectedElement and selectedSlot, which are set together
 * so that the slot belongs to the element. AssignValues settles the names and the slot, then Run
 * finds the menu and either searches for the first usable element or looks up the named one. A
 * missing menu or named element gives a warning and leaves the selection as it was.
 */
namespace Orv;

/// <summary>Select element: makes an element of an open menu (at a slot) the one keyboard and controller input acts on.</summary>
public class ActionMenuSelect : Action
{
    public string menuName = "";
    public int menuNameParameterID = -1;
    public string elementName = "";
    public int elementNameParameterID = -1;
    public int slotIndex;
    public int slotIndexParameterID = -1;
    /// <summary>
    /// When this is on, the element name and slot are ignored and slot 0 is selected.
    /// </summary>
    public bool selectFirstVisible;

    private string runtimeMenu = "", runtimeElement = "";
    private int runtimeSlot;

    public ActionMenuSelect()
    {
        category = ActionCategory.Menu;
        title = "Select element";
        description = "Selects an element within an enabled menu.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        int language = Options.GetLanguage();
        runtimeMenu = AdvGame.ReplaceTokens(AssignString(parameters, menuNameParameterID, menuName), language, KickStarter.localVariables, parameters);
        runtimeElement = AdvGame.ReplaceTokens(AssignString(parameters, elementNameParameterID, elementName), language, KickStarter.localVariables, parameters);
        runtimeSlot = AssignInteger(parameters, slotIndexParameterID, slotIndex);
    }

    public override float Run()
    {
        if (KickStarter.playerMenus is not { } menus) return 0f;
        if (menus.GetMenuWithName(runtimeMenu) is not { } menu)
        {
            MissingTarget.Warn(this, "menu named '" + runtimeMenu + "' to select in");
            return 0f;
        }
        if (selectFirstVisible)
        {
            // The framework draws its own menus: the first visible element that takes clicks stands for the first control.
            foreach (MenuElement e in menu.elements)
            {
                // An element that is visible but takes no clicks is passed over. If none
                // qualifies, the loop runs out and the old selection stays, with no warning.
                if (!e.isVisible || !e.isClickable) continue;
                menu.selectedElement = e;
                menu.selectedSlot = 0;
                break;
            }
            return 0f;
        }
        if (menu.GetElementWithName(runtimeElement) is not { } element)
        {
            MissingTarget.Warn(this, "element named '" + runtimeElement + "' in the menu '" + runtimeMenu + "' to select");
            return 0f;
        }
        menu.selectedElement = element;
        // A slot of -3 becomes 0. There is no upper limit here, so 9 stays 9 however many slots
        // the element has.
        menu.selectedSlot = System.Math.Max(0, runtimeSlot);
        return 0f;
    }
}
