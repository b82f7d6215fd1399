using Orv.Engine;

namespace Orv;

/// <summary>Manage saves: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionManageSaves : Action
{
    public int manageSaveType;
    public int selectSaveType;
    public int saveIndex;
    public int saveIndexParameterID = -1;
    public int varID;
    public int slotVarID;
    public string menuName = "";
    public string elementName = "";
    public bool updateLabel;

    public ActionManageSaves()
    {
        category = ActionCategory.Save;
        title = "Manage saves";
    }

    public override float Run() => 0f;
}
