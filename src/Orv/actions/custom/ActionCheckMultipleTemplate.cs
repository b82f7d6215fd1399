namespace Orv;

/// <summary>Check multiple template: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionCheckMultipleTemplate : ActionCheckMultiple
{
    public int intValue;
    public float floatValue;

    public ActionCheckMultipleTemplate()
    {
        category = ActionCategory.Custom;
        title = "Check multiple template";
    }

    public override float Run() => 0f;
}
