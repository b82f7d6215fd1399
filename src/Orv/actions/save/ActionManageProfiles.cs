using Orv.Engine;

namespace Orv;

/// <summary>Manage profiles: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionManageProfiles : Action
{
    public int manageProfileType;
    public int deleteProfileType;
    public int profileIndex;
    public int profileIndexParameterID = -1;
    public string profileName = "";
    public int varID;
    public int slotVarID;
    public string menuName = "";
    public string elementName = "";
    public bool useCustomLabel;

    public ActionManageProfiles()
    {
        category = ActionCategory.Save;
        title = "Manage profiles";
    }

    public override float Run() => 0f;
}
