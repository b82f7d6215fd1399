using Orv.Engine;

namespace Orv;

/// <summary>Change state: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionMenuState : Action
{
    public int changeType;
    public int menuToChangeParameterID = -1;
    public string menuToChange = "";
    public int elementToChangeParameterID = -1;
    public string elementToChange = "";
    public int hotspotLabelParameterID = -1;
    public string hotspotLabel = "";
    public int lineID = -1;
    public bool doFade;

    public ActionMenuState()
    {
        category = ActionCategory.Menu;
        title = "Change state";
    }

    public override float Run() => 0f;
}
