namespace Orv;

/// <summary>Template: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionTemplate : Action
{
    public int intValue;
    public float floatValue;

    public ActionTemplate()
    {
        category = ActionCategory.Custom;
        title = "Template";
    }

    public override float Run() => 0f;
}
