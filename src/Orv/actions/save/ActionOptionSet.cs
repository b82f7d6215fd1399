using Orv.Engine;

namespace Orv;

/// <summary>Set Option: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionOptionSet : Action
{
    public int method;
    public int indexParameterID = -1;
    public int index;
    public int volumeParameterID = -1;
    public float volume;
    public int splitLanguageType;

    public ActionOptionSet()
    {
        category = ActionCategory.Save;
        title = "Set Option";
    }

    public override float Run() => 0f;
}
