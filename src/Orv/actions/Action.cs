using Orv.Engine;

namespace Orv;

/// <summary>One step of a script.</summary>
public class Action
{
    public int id;
    public ActionCategory category = ActionCategory.Custom;
    public string title = "";
    public bool isEnabled = true;
    public bool isRunning;
    public ResultAction endAction = ResultAction.Continue;
    public int skipAction = -1;

    public virtual float Run() => 0f;
}
