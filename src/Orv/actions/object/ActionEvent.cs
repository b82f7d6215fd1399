using Orv.Engine;

namespace Orv;

/// <summary>
/// Call event: runs a list of handler calls in order, each on the object it names. Only handlers its components
/// declare can be reached; a call whose object or handler is missing is reported and the rest still run.
/// </summary>
public class ActionEvent : Action
{
    public List<HandlerCall> calls = new();
    /// <summary>When the list is skipped, leave the calls out (for calls that only make a show).</summary>
    public bool ignoreWhenSkipping;

    public ActionEvent()
    {
        category = ActionCategory.Object;
        title = "Call event";
        description = "Calls a list of handlers that objects in the scene declare, one after another.";
    }

    public override float Run()
    {
        CallAll();
        return 0f;
    }

    public override void Skip()
    {
        if (!ignoreWhenSkipping) CallAll();
    }

    private void CallAll()
    {
        if (calls.Count == 0)
        {
            OrvDebug.LogWarning(ObjectTarget.Label(this) + " has no calls to make.");
            return;
        }
        for (int i = 0; i < calls.Count; i++)
        {
            HandlerCall? call = calls[i];
            if (call is null) continue;
            WorldObject? target = AssignFile(call.targetConstantID, call.target);
            if (target is null || !target)
            {
                OrvDebug.LogWarning(ObjectTarget.Label(this) + ": call " + SaveText.Int(i) + " ('" + call.handler + "') has no object to call.");
                continue;
            }
            if (call.handler.Length == 0)
            {
                OrvDebug.LogWarning(ObjectTarget.Label(this) + ": call " + SaveText.Int(i) + " names no handler of '" + target.name + "'.", target);
                continue;
            }
            object? value = call.withNumber ? call.number : null;
            try
            {
                if (call.includeChildren) target.CallHandlerInChildren(call.handler, value);
                else target.CallHandler(call.handler, value, true);
            }
            catch (Exception e)
            {
                OrvDebug.LogError(ObjectTarget.Label(this) + ": handler '" + call.handler + "' of '" + target.name + "' failed: " + e.Message, target);
            }
        }
    }
}
