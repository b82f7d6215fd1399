/*
 * Waits by being run twice: the first Run sets isRunning and returns the time to wait, and the
 * second clears the flag and returns 0. The time is settled in AssignValues, which must come
 * before Run.
 */
namespace Orv;

/// <summary>Wait: pauses the branch for a number of seconds; a negative time waits one frame.</summary>
public class ActionPause : Action
{
    public int parameterID = -1;
    public float timeToPause;

    [Orv.Engine.NotContent] public float runtimeTimeToPause;

    public ActionPause()
    {
        category = ActionCategory.Engine;
        title = "Wait";
        description = "Holds the list for a number of seconds. A negative number holds it for a single frame.";
    }

    public override void AssignValues(List<ActionParameter>? parameters) =>
        runtimeTimeToPause = AssignFloat(parameters, parameterID, timeToPause);

    public override float Run()
    {
        if (!isRunning)
        {
            isRunning = true;
            // A time of -1 gives defaultPauseTime, while 2.5 is returned as it is.
            return runtimeTimeToPause < 0f ? defaultPauseTime : runtimeTimeToPause;
        }
        isRunning = false;
        return 0f;
    }

    /// <summary>
    /// Left empty so that a skipped list spends no time here.
    /// </summary>
    public override void Skip() { }
}
