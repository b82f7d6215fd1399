using Orv.Engine;

namespace Orv;

/// <summary>Set Journal page: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionMenuJournal : Action
{
    public string menuName = "";
    public int menuNameParameterID = -1;
    public string elementName = "";
    public int elementNameParameterID = -1;
    public int setJournalPage;
    public int pageNumber;
    public int pageNumberParameterID = -1;

    public ActionMenuJournal()
    {
        category = ActionCategory.Menu;
        title = "Set Journal page";
    }

    public override float Run() => 0f;
}
