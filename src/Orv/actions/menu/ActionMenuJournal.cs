/*
 * Opens a journal element at a chosen page, counting from 1. AssignValues settles the names and
 * the page number; Run then finds the element, makes sure it is a MenuJournal, sets the page and
 * recalculates the menu. A missing element, or one of another kind, ends the action with a
 * warning.
 */
namespace Orv;

/// <summary>Set Journal page: opens a journal at its first or last page, or at a page number kept inside its pages.</summary>
public class ActionMenuJournal : Action
{
    public string menuName = "";
    public int menuNameParameterID = -1;
    public string elementName = "";
    public int elementNameParameterID = -1;
    public SetJournalPage setJournalPage = SetJournalPage.FirstPage;
    public int pageNumber = 1;
    public int pageNumberParameterID = -1;

    private string runtimeMenu = "", runtimeElement = "";
    private int runtimePage;

    public ActionMenuJournal()
    {
        category = ActionCategory.Menu;
        title = "Set Journal page";
        description = "Set which page of a Journal is currently open.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        int language = Options.GetLanguage();
        runtimeMenu = AdvGame.ReplaceTokens(AssignString(parameters, menuNameParameterID, menuName), language, KickStarter.localVariables, parameters);
        runtimeElement = AdvGame.ReplaceTokens(AssignString(parameters, elementNameParameterID, elementName), language, KickStarter.localVariables, parameters);
        runtimePage = AssignInteger(parameters, pageNumberParameterID, pageNumber);
    }

    public override float Run()
    {
        MenuElement? element = KickStarter.playerMenus?.GetElementWithName(runtimeMenu, runtimeElement);
        if (element is null)
        {
            OrvDebug.LogWarning("Could not find menu element of name '" + runtimeElement + "' inside '" + runtimeMenu + "'");
            return 0f;
        }
        if (element is not MenuJournal journal)
        {
            OrvDebug.LogWarning(element.title + " is not a journal!");
            return 0f;
        }
        // Without this test, LastPage would ask an empty journal for page 0.
        if (journal.PageCount == 0) return 0f;
        // In a journal of 5 pages, FirstPage gives 1 and LastPage gives 5. An entered number goes
        // to SetPage as it is, with no range check here.
        journal.SetPage(setJournalPage switch
        {
            SetJournalPage.FirstPage => 1,
            SetJournalPage.LastPage => journal.PageCount,
            _ => runtimePage,
        });
        // Recalculated after SetPage, so that the menu is worked out from the page now open.
        KickStarter.playerMenus?.GetMenuWithName(runtimeMenu)?.Recalculate();
        return 0f;
    }
}
