using Orv.Engine;

namespace Orv;

/// <summary>Check held by player: its fields, so lists can name it in content; it acts once its subsystem fills it in. Checks fail until the behaviour exists.</summary>
public class ActionMoveableCheck : ActionCheck
{
    public DragBase? dragObject;
    public int constantID;
    public int parameterID = -1;

    public ActionMoveableCheck()
    {
        category = ActionCategory.Moveable;
        title = "Check held by player";
    }

    public override float Run() => 0f;
}
