/*
 * Carries the decision from a finished action to ActionList, which acts on resultAction and reads
 * only the jump or link fields that this result needs.
 */
namespace Orv;

/// <summary>The outcome of an action: what runs next.</summary>
public class ActionEnd
{
    public ResultAction resultAction;
    public int skipAction = -1;
    public Action? skipActionActual;
    public Cutscene? linkedCutscene;
    public ActionListAsset? linkedAsset;

    public ActionEnd() { }

    /// <summary>
    /// Makes a Continue result carrying a marker index, such as the -10 that stands for no stored
    /// result.
    /// </summary>
    public ActionEnd(int skipAction)
    {
        resultAction = ResultAction.Continue;
        this.skipAction = skipAction;
    }

    public ActionEnd(ActionEnd other)
    {
        resultAction = other.resultAction;
        skipAction = other.skipAction;
        skipActionActual = other.skipActionActual;
        linkedCutscene = other.linkedCutscene;
        linkedAsset = other.linkedAsset;
    }

    /// <summary>
    /// Overwrites this instance in place, so storing a result allocates nothing.
    /// </summary>
    public void CopyFrom(ActionEnd other)
    {
        resultAction = other.resultAction;
        skipAction = other.skipAction;
        skipActionActual = other.skipActionActual;
        linkedCutscene = other.linkedCutscene;
        linkedAsset = other.linkedAsset;
    }
}
