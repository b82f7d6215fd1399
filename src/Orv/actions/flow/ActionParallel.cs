/*
 * Ends rebuilds LastEnds from endings: it matches the two counts, copies each output and turns its
 * skip target into an index. Working on copies leaves endings as entered. The returned list is
 * LastEnds itself, so the next call overwrites what a caller still holds.
 */
namespace Orv;

/// <summary>Run in parallel: every output starts its own branch.</summary>
public class ActionParallel : Action
{
    public List<ActionEnd> endings = new();

    public List<ActionEnd> LastEnds { get; private set; } = new();

    public ActionParallel()
    {
        category = ActionCategory.ActionList;
        title = "Run in parallel";
        description = "Splits the flow: each output starts a branch of its own, and the branches run side by side.";
        numSockets = 2;
    }

    /// <summary>Every output with its skip index resolved; the list is reused between calls.</summary>
    public List<ActionEnd> Ends(List<Action?> actions, bool isSkipping)
    {
        while (LastEnds.Count < endings.Count) LastEnds.Add(new ActionEnd());
        while (LastEnds.Count > endings.Count) LastEnds.RemoveAt(LastEnds.Count - 1);
        for (int k = 0; k < endings.Count; k++)
        {
            ActionEnd e = LastEnds[k];
            // A null entry counts as a default ActionEnd, which keeps the indexes of both lists
            // aligned.
            ActionEnd src = endings[k] ?? new ActionEnd();
            e.CopyFrom(src);
            if (src.resultAction == ResultAction.Skip)
            {
                int index = src.skipActionActual is not null ? actions.IndexOf(src.skipActionActual) : -1;
                // A target action found at index 4 gives 4. If it isn't found, skipAction decides:
                // -1 becomes 0, while 3 stays 3.
                e.skipAction = index >= 0 ? index : src.skipAction == -1 ? 0 : src.skipAction;
            }
        }
        return LastEnds;
    }

    /// <summary>
    /// Gives the copy its own list, so its calls to Ends can't overwrite results held by the action
    /// it was copied from.
    /// </summary>
    protected override void AfterCopy() => LastEnds = new List<ActionEnd>();
}
