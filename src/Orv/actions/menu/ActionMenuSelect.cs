using Orv.Engine;

namespace Orv;

/// <summary>Select element: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionMenuSelect : Action
{
    public string menuName = "";
    public int menuNameParameterID = -1;
    public string elementName = "";
    public int elementNameParameterID = -1;
    public int slotIndex;
    public int slotIndexParameterID = -1;
    public bool selectFirstVisible;

    public ActionMenuSelect()
    {
        category = ActionCategory.Menu;
        title = "Select element";
    }

    public override float Run() => 0f;
}
