using Orv.Engine;

namespace Orv;

/// <summary>Toggle active: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionInputActive : Action
{
    public int activeInputID;
    public bool newState = true;

    public ActionInputActive()
    {
        category = ActionCategory.Input;
        title = "Toggle active";
    }

    public override float Run() => 0f;
}
