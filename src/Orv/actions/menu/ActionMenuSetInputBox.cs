using Orv.Engine;

namespace Orv;

/// <summary>Set Input box text: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionMenuSetInputBox : Action
{
    public string menuName = "";
    public int menuNameParameterID = -1;
    public string elementName = "";
    public int elementNameParameterID = -1;
    public string newLabel = "";
    public int setMenuInputBoxSource;
    public int newLabelParameterID = -1;
    public int varID;
    public int varParameterID = -1;

    public ActionMenuSetInputBox()
    {
        category = ActionCategory.Menu;
        title = "Set Input box text";
    }

    public override float Run() => 0f;
}
