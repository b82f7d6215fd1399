using Orv.Engine;

namespace Orv;

/// <summary>Check attribute: its fields, so lists can name it in content; it acts once its subsystem fills it in. Checks fail until the behaviour exists.</summary>
public class ActionSceneCheckAttribute : ActionCheck
{
    public int attributeID;
    public int attributeNumber;
    public int intValue;
    public float floatValue;
    public string stringValue = "";
    public BoolValue boolValue = BoolValue.True;
    public IntCondition intCondition = IntCondition.EqualTo;
    public BoolCondition boolCondition = BoolCondition.EqualTo;
    public bool checkCase = true;

    public ActionSceneCheckAttribute()
    {
        category = ActionCategory.Scene;
        title = "Check attribute";
    }

    public override float Run() => 0f;
}
