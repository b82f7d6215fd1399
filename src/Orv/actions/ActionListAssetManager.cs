using Orv.Engine;

namespace Orv;

/// <summary>Keeps a record of every run of a list asset.</summary>
public class ActionListAssetManager : Component
{
    /// <summary>The records in the order the runs started; read them here, change them through the manager.</summary>
    [NotContent] public readonly ActiveListRecords activeLists = new();

    public ActiveListRecords ActiveLists => activeLists;

    private readonly List<ActiveList> purged = new();
    // As with the scene lists: an end purges every record once a frame (and after the skip queue was cleared),
    // otherwise only the ended one, so ending many runs in a frame stays linear.
    private int fullPurgeFrame = -1;
    private bool purgeDue;

    protected override void OnCreated() => activeLists.Clear();

    protected override void OnDestroyed() => activeLists.Clear();

    public void AddToList(RuntimeActionList runtimeList, ActionListAsset? asset, bool addToSkipQueue, int startIndex, bool removeMultipleInstances = false)
    {
        if (asset is not null && (!asset.canRunMultipleInstances || removeMultipleInstances) && activeLists.CountForAsset(asset) > 0)
        {
            var replaced = new List<ActiveList>();
            activeLists.CollectForAsset(asset, replaced);
            foreach (ActiveList a in replaced)
            {
                activeLists.Remove(a);
                if (asset.canRunMultipleInstances && removeMultipleInstances && !ReferenceEquals(a.actionList, runtimeList)) a.Reset(true);
            }
        }
        bool queue = KickStarter.actionListManager?.CanAddToSkipQueue(runtimeList, addToSkipQueue) ?? false;
        activeLists.Add(new ActiveList(runtimeList, queue, startIndex));
        if (ActionListManager.KeepsPause(runtimeList)) return;
        KickStarter.actionListManager?.SetCorrectGameState();
    }

    public void EndAssetList(RuntimeActionList runtimeList)
    {
        if (activeLists.FirstFor(runtimeList) is { } a)
        {
            if (KickStarter.actionListManager is { } m) m.EndList(a);
            else a.Reset(false);
            return;
        }
        runtimeList.DestroySelf();
    }

    /// <summary>Ends runs of the asset, sparing the run that contains <paramref name="callingAction"/>.</summary>
    public int EndAssetList(ActionListAsset asset, Action? callingAction, bool forceEndAll = false)
    {
        int count = 0;
        if (activeLists.CountForAsset(asset) == 0) return count;
        // Records ended but kept (still necessary) are remembered, so the rescans cannot loop on them.
        var retained = new List<ActiveList>();
        var records = new List<ActiveList>();
        bool again = true;
        while (again)
        {
            again = false;
            records.Clear();
            activeLists.CollectForAsset(asset, records);
            foreach (ActiveList a in records)
            {
                if (!activeLists.Contains(a) || retained.Contains(a)) continue;
                if (callingAction is not null && a.actionList is not null && a.actionList && a.actionList.actions.Contains(callingAction)) continue;
                bool wasRunning = a.IsRunning();
                a.ClearNecessity();
                if (KickStarter.actionListManager is { } m) m.EndList(a);
                else
                {
                    a.Reset(false);
                    PurgeLists();
                }
                // A record kept for the skip queue still had its run ended: it counts, and one is enough when asked for one.
                bool kept = activeLists.Contains(a);
                if (wasRunning || !kept) count++;
                if (kept)
                {
                    OrvDebug.LogWarning("Ended asset " + asset.name + ", but ActiveList data is retained.", asset);
                    retained.Add(a);
                }
                if (asset.canRunMultipleInstances && !forceEndAll) return count;
                if (kept) continue;
                again = true;
                break;
            }
        }
        return count;
    }

    public void DestroyAssetList(ActionListAsset asset)
    {
        var records = new List<ActiveList>(activeLists.CountForAsset(asset));
        activeLists.CollectForAsset(asset, records);
        foreach (ActiveList a in records) a.Reset(true);
    }

    public bool IsListRunning(ActionListAsset? asset)
    {
        for (ActiveList? a = activeLists.FirstForAsset(asset); a is not null; a = a.nextOfAsset) if (a.IsRunning()) return true;
        return false;
    }

    public int CountRunning(ActionListAsset asset)
    {
        int n = 0;
        for (ActiveList? a = activeLists.FirstForAsset(asset); a is not null; a = a.nextOfAsset) if (a.IsRunning()) n++;
        return n;
    }

    public void AssignResumeIndices(ActionListAsset asset, int[] indices)
    {
        for (ActiveList? a = activeLists.FirstForAsset(asset); a is not null; a = a.nextOfAsset) a.SetResumeIndices(indices);
    }

    public RuntimeActionList[] Pause(ActionListAsset asset)
    {
        var paused = new List<RuntimeActionList>();
        var records = new List<ActiveList>(activeLists.CountForAsset(asset));
        activeLists.CollectForAsset(asset, records);
        foreach (ActiveList a in records)
        {
            if (a.actionList is RuntimeActionList r && r)
            {
                r.Pause();
                paused.Add(r);
            }
        }
        return paused.ToArray();
    }

    public void Resume(ActionListAsset asset, bool rerunPausedActions)
    {
        if (IsListRunning(asset) && !asset.canRunMultipleInstances) return;
        bool found = false;
        var records = new List<ActiveList>(activeLists.CountForAsset(asset));
        activeLists.CollectForAsset(asset, records);
        foreach (ActiveList a in records)
        {
            found = true;
            RuntimeActionList? runtime = AdvGame.CreateRuntimeList(asset);
            if (runtime is null) break;
            runtime.DownloadActions(asset, a.conversationOnEnd, a.startIndex, a.inSkipQueue, true, true);
            a.Resume(runtime, rerunPausedActions);
            if (!asset.canRunMultipleInstances) break;
        }
        if (!found)
        {
            OrvDebug.LogWarning("No resume data found for '" + asset.name + "' - running from start.", asset);
            AdvGame.RunActionListAsset(asset);
        }
    }

    /// <summary>Drops every record that no longer runs, waits or is queued, keeping the order of the rest.</summary>
    public void PurgeLists()
    {
        fullPurgeFrame = Clock.frameCount;
        purgeDue = false;
        activeLists.RemoveUnnecessary(purged);
        purged.Clear();
    }

    /// <summary>After a list ends: every record is looked at the first time in a frame and after the skip queue was
    /// cleared, otherwise the ended one (which may be a scene list's, kept elsewhere) and those whose state changed since.</summary>
    internal void PurgeAfterEnd(ActiveList ended)
    {
        if (fullPurgeFrame != Clock.frameCount || purgeDue)
        {
            PurgeLists();
            return;
        }
        if (!ended.IsNecessary()) activeLists.Remove(ended);
        activeLists.RemoveLoosened(purged);
        purged.Clear();
    }

    /// <summary>The skip queue was cleared: records that only waited in it go with the next purge.</summary>
    internal void ClearSkipQueue()
    {
        if (activeLists.QueuedCount == 0) return;
        IReadOnlyList<ActiveList?> records = activeLists.Gapped;
        for (int i = activeLists.Head; i < records.Count; i++)
            if (records[i] is { } a) a.inSkipQueue = false;
        purgeDue = true;
    }

    public string GetSaveData()
    {
        PurgeLists();
        var parts = new List<string>();
        foreach (ActiveList a in activeLists)
        {
            string s = a.GetSaveData();
            if (s.Length > 0) parts.Add(s);
        }
        return string.Join("|", parts);
    }

    public void LoadData(string? data)
    {
        activeLists.Clear();
        if (string.IsNullOrEmpty(data)) return;
        foreach (string record in data.Split('|'))
            if (ActiveList.LoadData(record, null, true) is { } a) activeLists.Add(a);
    }
}
