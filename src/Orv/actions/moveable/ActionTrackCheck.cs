using Orv.Engine;

namespace Orv;

/// <summary>Check track position: its fields, so lists can name it in content; it acts once its subsystem fills it in. Checks fail until the behaviour exists.</summary>
public class ActionTrackCheck : ActionCheck
{
    public WorldObject? dragObject;
    public int dragConstantID;
    public int dragParameterID = -1;
    public float checkPosition;
    public int checkPositionParameterID = -1;
    public int method;
    public IntCondition condition = IntCondition.EqualTo;
    public int snapID;
    public float errorMargin = 0.05f;

    public ActionTrackCheck()
    {
        category = ActionCategory.Moveable;
        title = "Check track position";
    }

    public override float Run() => 0f;
}
