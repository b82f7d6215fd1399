using Orv.Engine;

namespace Orv;

/// <summary>Switch: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionPlayerSwitch : Action
{
    public int playerID;
    public int playerIDParameterID = -1;
    public int newPlayerPosition = 1;
    public int oldPlayer;
    public bool restorePreviousData;
    public bool keepInventory;
    public ChooseSceneBy chooseNewSceneBy = ChooseSceneBy.Number;
    public int newPlayerScene;
    public string newPlayerSceneName = "";
    public int newPlayerNPC_ID;
    public int newPlayerMarker_ID;

    public ActionPlayerSwitch()
    {
        category = ActionCategory.Player;
        title = "Switch";
    }

    public override float Run() => 0f;
}
