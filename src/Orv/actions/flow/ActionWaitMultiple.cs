/*
 * Joins branches by counting down arrivals. Reset works out how many enabled actions have an
 * output that lands here, using LeadsIn for each action and Output for each ending. Each Run takes
 * one off triggersToWait, and End stops that branch until the count is used up. Reset must come
 * before the first arrival, since the count is valid for one pass only.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Wait for preceding: lets the flow through once every action leading into it has arrived.</summary>
public class ActionWaitMultiple : Action
{
    [NotContent] public int triggersToWait;

    public ActionWaitMultiple()
    {
        category = ActionCategory.ActionList;
        title = "Wait for preceding";
        description = "A meeting point for branches: the flow goes on from here once, after every branch that leads in has arrived.";
    }

    public override void Reset(ActionList? list)
    {
        List<Action?>? actions = list?.actions;
        int self = actions?.IndexOf(this) ?? -1;
        if (actions is null || self == 0)
        {
            OrvDebug.LogWarning("The Action '" + category + ": " + title + "' should not be first in an ActionList, as it will prevent others from running!", list);
            // Nothing can lead into it, so it holds the flow as the warning says.
            triggersToWait = int.MaxValue;
            return;
        }
        int count = 0;
        for (int j = 0; j < actions.Count; j++)
        {
            Action? a = actions[j];
            if (j == self || a is null || !a.isEnabled) continue;
            // An action counts once however many of its outputs lead here. A check whose true and
            // fail outputs both arrive adds 1, as it follows just one of them.
            if (LeadsIn(a, j, self, actions)) count++;
        }
        triggersToWait = count;
        base.Reset(list);
    }

    private static bool LeadsIn(Action a, int j, int self, List<Action?> actions)
    {
        switch (a)
        {
            case ActionCheck c:
                return Output(c.resultActionTrue, c.skipActionTrue, c.skipActionTrueActual, j, self, actions)
                    || Output(c.resultActionFail, c.skipActionFail, c.skipActionFailActual, j, self, actions);
            case ActionCheckMultiple m:
                foreach (ActionEnd e in m.endings) if (e is not null && Output(e.resultAction, e.skipAction, e.skipActionActual, j, self, actions)) return true;
                return false;
            case ActionParallel p:
                foreach (ActionEnd e in p.endings) if (e is not null && Output(e.resultAction, e.skipAction, e.skipActionActual, j, self, actions)) return true;
                return false;
            default:
                return Output(a.endAction, a.skipAction, a.skipActionActual, j, self, actions);
        }
    }

    private static bool Output(ResultAction r, int skip, Action? actual, int j, int self, List<Action?> actions)
    {
        int target;
        // A Skip goes by the target action's present index if it is still in the list, else by the
        // stored number, with -1 meaning the first action.
        if (r == ResultAction.Continue) target = j + 1;
        else if (r == ResultAction.Skip) target = actual is not null && actions.IndexOf(actual) is var ix && ix >= 0 ? ix : skip == -1 ? 0 : skip;
        else return false;
        // The flow steps over disabled actions, so an output landing on one really lands further on.
        while (target >= 0 && target < self && actions[target] is { isEnabled: false }) target++;
        return target == self;
    }

    public override float Run()
    {
        if (triggersToWait != int.MaxValue) triggersToWait--;
        return 0f;
    }

    public override ActionEnd End(List<Action?> actions)
    {
        if (triggersToWait > 0) return GenerateStopActionEnd();
        // Raises the count again once the flow has passed, so that a late arrival is held instead
        // of running what follows a second time.
        triggersToWait = 100;
        return base.End(actions);
    }
}
