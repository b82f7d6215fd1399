using Orv.Engine;

namespace Orv;

/// <summary>Stop speech: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionSpeechStop : Action
{
    public bool forceMenus;
    public int speechMenuLimit;
    public int speechMenuType;

    public ActionSpeechStop()
    {
        category = ActionCategory.Dialogue;
        title = "Stop speech";
    }

    public override float Run() => 0f;
}
