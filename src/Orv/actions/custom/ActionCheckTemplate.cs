namespace Orv;

/// <summary>Check template: its fields, so lists can name it in content; it acts once its subsystem fills it in. Checks fail until the behaviour exists.</summary>
public class ActionCheckTemplate : ActionCheck
{
    public int intValue;
    public float floatValue;

    public ActionCheckTemplate()
    {
        category = ActionCategory.Custom;
        title = "Check template";
    }

    public override float Run() => 0f;
}
