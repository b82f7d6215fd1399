using Orv.Engine;

namespace Orv;

/// <summary>Keeps a record of every run of a list asset.</summary>
public class ActionListAssetManager : Component
{
    [NotContent] public List<ActiveList> activeLists = new();

    public List<ActiveList> ActiveLists => activeLists;

    private readonly List<ActiveList> walkScratch = new();

    protected override void OnCreated() => activeLists.Clear();

    protected override void OnDestroyed() => activeLists.Clear();

    public void AddToList(RuntimeActionList runtimeList, ActionListAsset? asset, bool addToSkipQueue, int startIndex, bool removeMultipleInstances = false)
    {
        if (asset is not null && (!asset.canRunMultipleInstances || removeMultipleInstances))
        {
            for (int i = 0; i < activeLists.Count; i++)
            {
                ActiveList a = activeLists[i];
                if (!a.IsFor(asset)) continue;
                activeLists.RemoveAt(i);
                i--;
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
        foreach (ActiveList a in activeLists)
        {
            if (a.IsFor(runtimeList))
            {
                if (KickStarter.actionListManager is { } m) m.EndList(a);
                else a.Reset(false);
                return;
            }
        }
        runtimeList.DestroySelf();
    }

    /// <summary>Ends runs of the asset, sparing the run that contains <paramref name="callingAction"/>.</summary>
    public int EndAssetList(ActionListAsset asset, Action? callingAction, bool forceEndAll = false)
    {
        int count = 0;
        // Records ended but kept (still necessary) are remembered, so the rescans cannot loop on them.
        var retained = new List<ActiveList>();
        bool again = true;
        while (again)
        {
            again = false;
            for (int i = 0; i < activeLists.Count; i++)
            {
                ActiveList a = activeLists[i];
                if (!a.IsFor(asset) || retained.Contains(a)) continue;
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
        walkScratch.Clear();
        walkScratch.AddRange(activeLists);
        foreach (ActiveList a in walkScratch) if (a.IsFor(asset)) a.Reset(true);
        walkScratch.Clear();
    }

    public bool IsListRunning(ActionListAsset? asset)
    {
        if (asset is null) return false;
        foreach (ActiveList a in activeLists) if (a.IsFor(asset) && a.IsRunning()) return true;
        return false;
    }

    public int CountRunning(ActionListAsset asset)
    {
        int n = 0;
        foreach (ActiveList a in activeLists) if (a.IsFor(asset) && a.IsRunning()) n++;
        return n;
    }

    public void AssignResumeIndices(ActionListAsset asset, int[] indices)
    {
        foreach (ActiveList a in activeLists) if (a.IsFor(asset)) a.SetResumeIndices(indices);
    }

    public RuntimeActionList[] Pause(ActionListAsset asset)
    {
        var paused = new List<RuntimeActionList>();
        foreach (ActiveList a in activeLists)
        {
            if (a.IsFor(asset) && a.actionList is RuntimeActionList r && r)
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
        walkScratch.Clear();
        walkScratch.AddRange(activeLists);
        foreach (ActiveList a in walkScratch)
        {
            if (!a.IsFor(asset)) continue;
            found = true;
            RuntimeActionList? runtime = AdvGame.CreateRuntimeList(asset);
            if (runtime is null) break;
            runtime.DownloadActions(asset, a.conversationOnEnd, a.startIndex, a.inSkipQueue, true, true);
            a.Resume(runtime, rerunPausedActions);
            if (!asset.canRunMultipleInstances) break;
        }
        walkScratch.Clear();
        if (!found)
        {
            OrvDebug.LogWarning("No resume data found for '" + asset.name + "' - running from start.", asset);
            AdvGame.RunActionListAsset(asset);
        }
    }

    public void PurgeLists()
    {
        int kept = 0;
        for (int i = 0; i < activeLists.Count; i++)
            if (activeLists[i].IsNecessary()) activeLists[kept++] = activeLists[i];
        activeLists.RemoveRange(kept, activeLists.Count - kept);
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
