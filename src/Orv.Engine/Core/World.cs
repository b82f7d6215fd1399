/*
 * Drives components through their lifecycle calls, carries out destruction and searches the
 * scenes. A component comes in through OnComponentAdded or a batch, gets OnCreated and OnEnabled
 * from WakeAndEnable, waits in pendingStart for OnFirstFrame, and then sits in the dispatch lists
 * that FrameLoop walks phase by phase. The flags awoken, enabledInWorld, startQueued and started
 * on the component record how far it has come and keep repeated calls from running a handler
 * twice. Destroy requests wait in destroyQueue or delayedDestroys until RunDeferredDestroys. The
 * state is static and no method here locks, so callers must stay on one thread.
 */
namespace Orv.Engine;

/// <summary>
/// The running world: lifecycle dispatch, deferred destruction and object queries. One world per process;
/// <see cref="Reset"/> empties it (tests call it between cases).
/// </summary>
public static class World
{
    internal static readonly DispatchList fixedUpdaters = new(0);
    internal static readonly DispatchList updaters = new(1);
    internal static readonly DispatchList lateUpdaters = new(2);
    /// <summary>
    /// GuiOrder reads slots[3] to break ties in this list, so the number given here and that index
    /// must change together.
    /// </summary>
    internal static readonly DispatchList guiDrawers = new(3);

    /// <summary>
    /// Components enabled for the first time that still wait for OnFirstFrame. Disabling or
    /// destroying one leaves its entry here; RunPendingStarts drops it when it gets there.
    /// </summary>
    private static readonly List<Component> pendingStart = new();
    private static readonly List<Component> startScratch = new();
    private static readonly List<EngineObject> destroyQueue = new();
    private static readonly List<EngineObject> destroyScratch = new();
    /// <summary>
    /// The second value is an absolute game time, not a remaining delay. Entries here do not set
    /// destroyQueued, so IsDestroyScheduled does not report them until they are due and moved to
    /// destroyQueue.
    /// </summary>
    private static readonly List<(EngineObject obj, double at)> delayedDestroys = new();
    private static readonly List<Component> guiScratch = new();
    /// <summary>
    /// Batches nest: this counts the open ones, and batchWake is worked off when the outermost
    /// closes.
    /// </summary>
    private static int batchDepth;
    private static readonly List<Component> batchWake = new();

    /// <summary>
    /// What Walk calls on each component of the first three lists. The overlay list has no such
    /// delegate because RunGui sorts and walks a copy instead.
    /// </summary>
    private static readonly Action<Component> callFixed = static c => c.OnPhysicsStep();
    private static readonly Action<Component> callUpdate = static c => c.OnFrame();
    private static readonly Action<Component> callLate = static c => c.OnFrameEnd();

    /// <summary>True while the host is inside a frame step.</summary>
    public static bool InFrame { get; internal set; }

    /// <summary>
    /// Goes up whenever objects made earlier may come into reach of the queries: a tree turns active, a scene begins
    /// to load. A "nothing found" remembered by a caller stays true while this is unchanged and no new component of
    /// the kind it looked for was made.
    /// </summary>
    public static int revealCount { get; private set; }

    internal static void NoteReveal() => revealCount++;

    public static void Reset()
    {
        // Silent destruction runs neither OnDisabled nor OnDestroyed, so no component code can act
        // on a half-emptied world. The snapshot is needed because DestroyNow takes each root out
        // of its scene's root list during the loop.
        foreach (Scene s in SceneLoader.ScenesWithPersistent())
            foreach (WorldObject root in s.RootsSnapshot())
                DestroyNow(root, silent: true);
        fixedUpdaters.Clear();
        updaters.Clear();
        lateUpdaters.Clear();
        guiDrawers.Clear();
        pendingStart.Clear();
        // Queued objects that hang in no scene are not destroyed by the loop above. With the flag
        // left set, Enqueue would ignore later requests for them.
        foreach (EngineObject o in destroyQueue) o.destroyQueued = false;
        destroyQueue.Clear();
        delayedDestroys.Clear();
        batchWake.Clear();
        batchDepth = 0;
        InFrame = false;
        Routines.Reset();
        DelayedCalls.Reset();
        SceneLoader.Reset();
        Clock.Reset();
    }

    // Batches: a scene load or a template instantiation wakes all its components together.

    internal static void BeginBatch() => batchDepth++;

    internal static void QueueBatchWake(Component c) => batchWake.Add(c);

    internal static void EndBatch()
    {
        if (--batchDepth > 0) return;
        // OnCreated and OnEnabled each component in order, then let OnFirstFrame wait for the next frame phase.
        for (int i = 0; i < batchWake.Count; i++)
        {
            // The loop goes by index because a handler may open a nested batch. That batch's
            // EndBatch walks this same list from the start and clears it, so this loop then finds
            // Count at 0 and ends; awoken and enabledInWorld keep the components already handled
            // from being called again.
            Component c = batchWake[i];
            // The state is checked here and not when queued, since an earlier component's handler
            // may have destroyed or deactivated this one. A component skipped as inactive is
            // collected again when its tree turns active.
            if (c.isDestroyed || c.owner is null || !c.owner.activeWithParents) continue;
            WakeAndEnable(c);
        }
        batchWake.Clear();
    }

    internal static void OnComponentAdded(Component c)
    {
        c.mask = LifecycleMasks.For(c.GetType());
        WorldObject o = c.owner!;
        // While a scene or template is being built the component is just recorded; FinishBuild
        // wakes it later.
        if (o.suppressLifecycle) return;
        if (batchDepth > 0) { batchWake.Add(c); return; }
        // On an inactive object nothing runs now, not even OnCreated; that waits for ActivateTree.
        if (o.activeWithParents) WakeAndEnable(c);
    }

    private static void WakeAndEnable(Component c)
    {
        if (!c.awoken)
        {
            // Set before the call, so a handler that leads back here does not get a second
            // OnCreated. An exception is logged and the component still counts as created.
            c.awoken = true;
            try { c.OnCreated(); } catch (Exception e) { Log.Exception(e, c); }
            if (c.isDestroyed) return;
        }
        // A disabled component has had its OnCreated by now but no OnEnabled. Both conditions are
        // read after OnCreated because that handler may change them.
        if (c.enabled && c.owner!.activeWithParents) Enable(c);
    }

    private static void Enable(Component c)
    {
        if (c.enabledInWorld) return;
        c.enabledInWorld = true;
        try { c.OnEnabled(); } catch (Exception e) { Log.Exception(e, c); }
        // OnEnabled may have destroyed or disabled its own component; going on would queue or
        // dispatch one that is off.
        if (c.isDestroyed || !c.enabledInWorld) return;
        // startQueued keeps a component that is enabled, disabled and enabled again before the
        // next start phase from being queued twice.
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            pendingStart.Add(c);
        }
        // Reached with started set when a component is enabled again after its OnFirstFrame. One
        // that has not started is put into the lists by RunPendingStarts, so no frame call comes
        // before OnFirstFrame.
        if (c.started) AddToDispatch(c);
    }

    private static void Disable(Component c)
    {
        if (!c.enabledInWorld) return;
        c.enabledInWorld = false;
        // Taken out of the lists before the handler runs, so the component is out of dispatch even
        // if OnDisabled throws.
        RemoveFromDispatch(c);
        try { c.OnDisabled(); } catch (Exception e) { Log.Exception(e, c); }
    }

    private static void AddToDispatch(Component c)
    {
        if ((c.mask & LifecycleMask.OnPhysicsStep) != 0) fixedUpdaters.Add(c);
        if ((c.mask & LifecycleMask.OnFrame) != 0) updaters.Add(c);
        if ((c.mask & LifecycleMask.OnFrameEnd) != 0) lateUpdaters.Add(c);
        if ((c.mask & LifecycleMask.OnOverlay) != 0) guiDrawers.Add(c);
    }

    private static void RemoveFromDispatch(Component c)
    {
        // Tries all four lists without looking at the mask, and is also reached for components
        // that never started and so are in none.
        fixedUpdaters.Remove(c);
        updaters.Remove(c);
        lateUpdaters.Remove(c);
        guiDrawers.Remove(c);
    }

    /// <summary>
    /// Brings a component in line with its enabled flag and its object's active state. It can be
    /// called repeatedly, since Enable and Disable return at once when enabledInWorld already
    /// matches.
    /// </summary>
    internal static void RefreshEnabled(Component c)
    {
        WorldObject o = c.owner!;
        if (o.suppressLifecycle) return;
        if (c.enabled && o.activeWithParents)
        {
            if (!c.awoken) WakeAndEnable(c);
            else Enable(c);
        }
        else
        {
            Disable(c);
        }
    }

    /// <summary>Objects that just became active in the hierarchy: wake and enable all of them, parents first.</summary>
    internal static void ActivateTree(WorldObject o)
    {
        revealCount++;
        // Collecting first and waking in EndBatch means no handler runs while the child lists are
        // being walked, so handlers are free to change the hierarchy.
        BeginBatch();
        try { CollectForActivation(o); }
        finally { EndBatch(); }
    }

    private static void CollectForActivation(WorldObject o)
    {
        // Looking at the object's own flag is enough, because the walk starts at an object that is
        // active with its parents and does not go below an inactive one. An object's components go
        // in ahead of its children's.
        if (!o.ownActive) return;
        foreach (Component c in o.Components)
            if (!c.isDestroyed) batchWake.Add(c);
        foreach (Transform t in o.transform.ChildList) CollectForActivation(t.worldObject);
    }

    internal static void DeactivateTree(WorldObject o)
    {
        Routines.StopAllOnObject(o);
        // Copied because OnDisabled may attach or destroy components, which would break a walk
        // over the live list. The children are copied below for the same reason.
        foreach (Component c in o.Components.ToArray())
            if (!c.isDestroyed) Disable(c);
        // A child whose own flag is off was already inactive before this change, so its subtree
        // has nothing to disable.
        foreach (Transform t in o.transform.Children.ToArray())
            if (t.worldObject.ownActive) DeactivateTree(t.worldObject);
    }

    /// <summary>Finishes building a scene or template: clears the build flags and wakes everything active.</summary>
    internal static void FinishBuild(IReadOnlyList<WorldObject> roots)
    {
        BeginBatch();
        try
        {
            // The flag is cleared on all trees, inactive parts included, before any component
            // wakes. Otherwise a later SetActive on an inactive part would change the flag and run
            // no lifecycle.
            foreach (WorldObject r in roots) ClearBuildFlag(r);
            foreach (WorldObject r in roots)
                if (r.activeWithParents) CollectForActivation(r);
        }
        finally { EndBatch(); }
    }

    private static void ClearBuildFlag(WorldObject o)
    {
        o.suppressLifecycle = false;
        foreach (Component c in o.Components) c.mask = LifecycleMasks.For(c.GetType());
        foreach (Transform t in o.transform.ChildList) ClearBuildFlag(t.worldObject);
    }

    // Frame phases ---------------------------------------------------------------

    internal static void RunPendingStarts()
    {
        // OnFirstFrame may enable further components, which land in pendingStart and get their
        // turn in the next round of this same call. The copy into startScratch lets the queue grow
        // while a round is running.
        while (pendingStart.Count > 0)
        {
            startScratch.Clear();
            startScratch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (Component c in startScratch)
            {
                // Cleared even for entries that are skipped, so a component disabled while waiting
                // can be queued again at its next enable.
                c.startQueued = false;
                if (c.isDestroyed || c.started || !c.enabledInWorld) continue;
                c.started = true;
                try { c.OnFirstFrame(); } catch (Exception e) { Log.Exception(e, c); }
                // OnFirstFrame may have disabled or destroyed its component, which then must not
                // enter the lists. One that threw is still started and dispatched.
                if (!c.isDestroyed && c.enabledInWorld) AddToDispatch(c);
            }
        }
    }

    internal static void RunPhysicsStep() => fixedUpdaters.Walk(callFixed);
    internal static void RunUpdate() => updaters.Walk(callUpdate);
    internal static void RunFrameEnd() => lateUpdaters.Walk(callLate);

    /// <summary>OnOverlay in depth order: higher overlayDepth first, ties by enable order.</summary>
    internal static void RunGui()
    {
        // Sorting a copy leaves guiDrawers in enable order and lets overlay handlers enable or
        // disable components during the pass.
        guiScratch.Clear();
        guiDrawers.CopyTo(guiScratch);
        // Insertion sort: stable and allocation-free for the few drawers a frame has.
        for (int i = 1; i < guiScratch.Count; i++)
        {
            Component key = guiScratch[i];
            int j = i - 1;
            // Stops at equal elements, which keeps the sort stable. Depths 0, 5, 2 become 5, 0, 2
            // after the first pass and 5, 2, 0 after the second.
            while (j >= 0 && GuiOrder.Instance.Compare(guiScratch[j], key) > 0)
            {
                guiScratch[j + 1] = guiScratch[j];
                j--;
            }
            guiScratch[j + 1] = key;
        }
        foreach (Component c in guiScratch)
        {
            // The copy may hold components that an earlier OnOverlay of this pass has destroyed or
            // disabled.
            if (c.isDestroyed || !c.enabledInWorld || !c.started) continue;
            try { c.OnOverlay(); } catch (Exception e) { Log.Exception(e, c); }
        }
    }

    private sealed class GuiOrder : IComparer<Component>
    {
        public static readonly GuiOrder Instance = new();
        public int Compare(Component? a, Component? b)
        {
            // The operands are swapped to sort downwards: with a at depth 1 and b at depth 5 the
            // result is positive, so b is drawn first.
            int d = b!.overlayDepth.CompareTo(a!.overlayDepth);
            return d != 0 ? d : a.slots[3].CompareTo(b.slots[3]);
        }
    }

    // Destruction ------------------------------------------------------------------

    internal static void ScheduleDestroy(EngineObject obj, float delay)
    {
        // A zero or negative delay goes straight to the queue. Otherwise the due time is fixed
        // now: a delay of 2.5 requested at game time 10 gives 12.5.
        if (delay > 0f) delayedDestroys.Add((obj, Clock.gameSecondsPrecise + delay));
        else Enqueue(obj);
    }

    private static void Enqueue(EngineObject obj)
    {
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        destroyQueue.Add(obj);
    }

    /// <summary>True when the object, or (for a scene object or component) anything it hangs from, waits for the end-of-frame destroy.</summary>
    internal static bool IsDestroyScheduled(EngineObject obj)
    {
        // Quick way out for the usual empty queue, which saves the walk up the parents.
        if (destroyQueue.Count == 0) return false;
        if (obj.destroyQueued) return true;
        WorldObject? o = obj as WorldObject ?? (obj as Component)?.owner;
        for (Transform? t = o?.transform; t is not null; t = t.parent)
            if (t.worldObject.destroyQueued) return true;
        return false;
    }

    internal static void RunDeferredDestroys()
    {
        if (delayedDestroys.Count > 0) QueueDueDestroys();
        // A destroy requested without delay by an OnDisabled or OnDestroyed handler is carried out
        // in a further round of this call. Delayed ones are moved just once, above.
        while (destroyQueue.Count > 0)
        {
            destroyScratch.Clear();
            destroyScratch.AddRange(destroyQueue);
            destroyQueue.Clear();
            // Out of the queue, as far as asking and queueing again go, before the first of them is destroyed.
            foreach (EngineObject o in destroyScratch) o.destroyQueued = false;
            // An object destroyed along with its parent earlier in the round, or queued again by a
            // handler, is harmless here because DestroyNow returns when isDestroyed is set.
            foreach (EngineObject o in destroyScratch) DestroyNow(o);
        }
    }

    /// <summary>Moves the delayed destroys that are due into the queue, newest first, and closes their places in one pass.</summary>
    private static void QueueDueDestroys()
    {
        // Read once so both loops split the entries at the same time. With now at 5 and due times
        // 3, 7, 5, the third and then the first are queued, 7 moves to index 0, and RemoveRange(1,
        // 2) drops the rest.
        double now = Clock.gameSecondsPrecise;
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            if (delayedDestroys[i].at <= now) Enqueue(delayedDestroys[i].obj);
        int kept = 0;
        for (int i = 0; i < delayedDestroys.Count; i++)
            if (delayedDestroys[i].at > now) delayedDestroys[kept++] = delayedDestroys[i];
        delayedDestroys.RemoveRange(kept, delayedDestroys.Count - kept);
    }

    internal static void DestroyNow(EngineObject obj, bool silent = false)
    {
        if (obj.isDestroyed) return;
        switch (obj)
        {
            case WorldObject wo:
                DestroyObject(wo, silent, true);
                break;
            case Component c:
                DestroyComponent(c, silent);
                // Removing the entry comes last, so the component is still in its object's list
                // while OnDestroyed runs. When a whole object is destroyed the entries are left in
                // place.
                c.owner?.RemoveComponentEntry(c);
                break;
            default:
                obj.DestroyCore();
                break;
        }
    }

    private static void DestroyObject(WorldObject wo, bool silent, bool detach)
    {
        // Every OnDisabled of the tree runs before any OnDestroyed of it.
        if (!silent) DisableTree(wo);
        DestroyTree(wo, silent);
        if (detach)
        {
            // Just the top of the tree is unhooked, from the scene's roots or from its parent; the
            // objects below it go with it.
            if (wo.transform.parent is null) wo.scene?.RemoveRoot(wo);
            wo.transform.DetachForDestroy();
        }
    }

    private static void DisableTree(WorldObject wo)
    {
        // Unlike DeactivateTree this also enters children whose own flag is off, so routines stop
        // in the whole tree; Disable does nothing for components that are already off.
        Routines.StopAllOnObject(wo);
        foreach (Component c in wo.Components.ToArray())
            if (!c.isDestroyed) Disable(c);
        foreach (Transform child in wo.transform.Children.ToArray())
            DisableTree(child.worldObject);
    }

    private static void DestroyTree(WorldObject wo, bool silent)
    {
        foreach (Component c in wo.Components.ToArray())
            if (!c.isDestroyed) DestroyComponent(c, silent);
        foreach (Transform child in wo.transform.Children.ToArray())
            DestroyTree(child.worldObject, silent);
        // The object itself goes after its components and children, so their OnDestroyed handlers
        // run before its own DestroyCore.
        wo.DestroyCore();
    }

    private static void DestroyComponent(Component c, bool silent)
    {
        if (c.isDestroyed) return;
        Routines.StopAll(c);
        DelayedCalls.Cancel(c, null);
        // After DisableTree this usually finds nothing to do. It matters for a component destroyed
        // alone, and for one that a handler enabled again in between.
        if (!silent) Disable(c);
        else { c.enabledInWorld = false; RemoveFromDispatch(c); }
        // OnDestroyed pairs with OnCreated: a component that sat on an inactive object and was
        // never woken gets neither.
        bool wasCreated = c.awoken;
        c.DestroyCore();
        if (wasCreated && !silent)
        {
            try { c.OnDestroyed(); } catch (Exception e) { Log.Exception(e, c); }
        }
        // A queued Start is skipped once the component is destroyed; searching the queue here would make
        // unloading a scene that never started cost the square of its size.
    }

    // Queries ------------------------------------------------------------------------

    internal static WorldObject? FindByName(string name)
    {
        // Depth first, scene by scene and root by root, so with duplicate names the first in that
        // order wins. Objects waiting for the deferred destroy are still found.
        foreach (Scene s in SceneLoader.ScenesWithPersistent())
            foreach (WorldObject r in s.Roots)
            {
                WorldObject? f = FindByName(r, name);
                if (f is not null) return f;
            }
        return null;
    }

    private static WorldObject? FindByName(WorldObject o, string name)
    {
        // An inactive object ends the search of its whole subtree, since nothing below it can be
        // active. Destroyed objects drop out here too, because activeWithParents is false for
        // them.
        if (!o.activeWithParents) return null;
        if (o.name == name) return o;
        foreach (Transform t in o.transform.ChildList)
        {
            WorldObject? f = FindByName(t.worldObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    internal static WorldObject? FindTagged(string tag)
    {
        foreach (Scene s in SceneLoader.ScenesWithPersistent())
            foreach (WorldObject r in s.Roots)
            {
                WorldObject? f = FindTagged(r, tag);
                if (f is not null) return f;
            }
        return null;
    }

    private static WorldObject? FindTagged(WorldObject o, string tag)
    {
        if (!o.activeWithParents) return null;
        if (o.HasTag(tag)) return o;
        foreach (Transform t in o.transform.ChildList)
        {
            WorldObject? f = FindTagged(t.worldObject, tag);
            if (f is not null) return f;
        }
        return null;
    }

    internal static WorldObject[] FindAllTagged(string tag)
    {
        // Matches come in the same depth-first order that FindTagged follows; with none the array
        // is empty.
        var list = new List<WorldObject>();
        foreach (Scene s in SceneLoader.ScenesWithPersistent())
            foreach (WorldObject r in s.Roots) CollectTag(r, tag, list);
        return list.ToArray();
    }

    private static void CollectTag(WorldObject o, string tag, List<WorldObject> list)
    {
        if (!o.activeWithParents) return;
        if (o.HasTag(tag)) list.Add(o);
        foreach (Transform t in o.transform.ChildList) CollectTag(t.worldObject, tag, list);
    }

    internal static T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (Scene s in SceneLoader.ScenesWithPersistent())
            foreach (WorldObject r in s.Roots)
            {
                // The class constraint on T also admits interfaces, so a component can be looked
                // up by one it implements.
                T? f = r.GetInChildren<T>(includeInactive);
                if (f is not null) return f;
            }
        return null;
    }

    internal static T[] FindAll<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (Scene s in SceneLoader.ScenesWithPersistent())
            foreach (WorldObject r in s.Roots) r.CollectInChildren(list, includeInactive);
        return list.ToArray();
    }
}
