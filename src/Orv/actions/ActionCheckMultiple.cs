/*
 * Lets an action choose among many outputs by passing the index of an entry in endings to
 * ProcessResult, which stops the branch when there is no such entry.
 */
namespace Orv;

/// <summary>An action with one output per entry of <see cref="endings"/>.</summary>
public class ActionCheckMultiple : Action
{
    public List<ActionEnd> endings = new();

    public ActionCheckMultiple() => numSockets = 2;

    /// <summary>
    /// No entry has index -1, so without an override this logs the warning and stops.
    /// </summary>
    public override ActionEnd End(List<Action?> actions) => ProcessResult(-1, actions);

    public ActionEnd ProcessResult(int i, List<Action?> actions)
    {
        if (i >= 0 && i < endings.Count && endings[i] is { } e)
            return GenerateActionEnd(e.resultAction, e.linkedAsset, e.linkedCutscene, e.skipAction, e.skipActionActual, actions);
        OrvDebug.LogWarning("Attempting to follow socket " + SaveText.Int(i) + ", but it doesn't exist! (" + category + ": " + title + ")");
        return GenerateStopActionEnd();
    }
}
