using System.Collections;

namespace Orv;

/// <summary>
/// A list manager's records in the order they were added, with an index from each list and from each list asset to
/// its records, so that starting, finding and ending one list costs the same however many others run. A removed
/// record leaves a gap that is closed later in one pass; reading through this type's list members never shows a gap.
/// </summary>
public sealed class ActiveListRecords : IReadOnlyList<ActiveList>
{
    // Gaps are null; only Gapped and the members below see them.
    private readonly List<ActiveList> slots = new();
    // Each list's first record in order and how many records it has.
    private readonly Dictionary<ActionList, (ActiveList first, int count)> byList = new(ReferenceEqualityComparer.Instance);
    // Each asset's first and last record; the records between are chained through the records themselves, in order.
    private readonly Dictionary<ActionListAsset, (ActiveList first, ActiveList last, int count)> byAsset = new(ReferenceEqualityComparer.Instance);
    private int gaps;
    // No record sits before this slot, so forward walks skip the gaps that ending the oldest runs leaves.
    private int head;
    private int queued, pausing;
    // Records that may have stopped being needed since the last full pass: their run ended, they left the skip
    // queue, their necessity was cleared or they now run another list.
    private readonly List<ActiveList> loosened = new();

    public int Count => slots.Count - gaps;

    /// <summary>Records in the skip queue, running or not.</summary>
    public int QueuedCount => queued;

    /// <summary>
    /// Records marked running whose list pauses gameplay, its type read when the record was kept or its state last
    /// changed; when none, nothing here blocks gameplay.
    /// </summary>
    public int PausingCount => pausing;

    public ActiveList this[int index]
    {
        get
        {
            Close();
            return slots[index];
        }
    }

    public List<ActiveList>.Enumerator GetEnumerator()
    {
        Close();
        return slots.GetEnumerator();
    }

    IEnumerator<ActiveList> IEnumerable<ActiveList>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The records with their gaps (nulls), for walks that must not pay for closing them.</summary>
    internal IReadOnlyList<ActiveList?> Gapped => slots;

    /// <summary>Where forward walks over <see cref="Gapped"/> may start.</summary>
    internal int Head => head;

    public void Add(ActiveList record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (record.keeper is not null) throw new InvalidOperationException("The record is kept already.");
        record.keeper = this;
        record.slot = slots.Count;
        slots.Add(record);
        Index(record, record.actionList);
        IndexAsset(record, record.actionListAsset);
        if (record.inSkipQueue) queued++;
        Recount(record);
    }

    public bool Remove(ActiveList record)
    {
        if (record is null || !ReferenceEquals(record.keeper, this)) return false;
        slots[record.slot] = null!;
        gaps++;
        Forget(record);
        // Gaps at the end go at once, so newest-first walks start on a record; the others wait until they are many.
        while (slots.Count > 0 && slots[^1] is null)
        {
            slots.RemoveAt(slots.Count - 1);
            gaps--;
        }
        while (head < slots.Count && slots[head] is null) head++;
        if (head >= slots.Count) head = 0;
        if (gaps > 16 && gaps > slots.Count / 2) Close();
        return true;
    }

    public void Clear()
    {
        foreach (ActiveList? a in slots)
        {
            if (a is null) continue;
            a.keeper = null;
            a.slot = -1;
            a.countedAsPausing = false;
            a.previousOfAsset = a.nextOfAsset = null;
        }
        slots.Clear();
        byList.Clear();
        byAsset.Clear();
        loosened.Clear();
        gaps = queued = pausing = head = 0;
    }

    /// <summary>The list's first record in order, or null; as with <see cref="ActiveList.IsFor(ActionList?)"/>, a destroyed list has none.</summary>
    public ActiveList? FirstFor(ActionList? list) => list is not null && list && byList.TryGetValue(list, out var e) ? e.first : null;

    /// <summary>How many records the list has.</summary>
    public int CountFor(ActionList? list) => list is not null && list && byList.TryGetValue(list, out var e) ? e.count : 0;

    /// <summary>Adds every record of the list, in order, to <paramref name="into"/>; walks the records only when there are several.</summary>
    public void CollectFor(ActionList? list, List<ActiveList> into)
    {
        int n = CountFor(list);
        if (n == 1) into.Add(FirstFor(list)!);
        else if (n > 1)
            foreach (ActiveList? a in slots)
                if (a is not null && ReferenceEquals(a.actionList, list)) into.Add(a);
    }

    /// <summary>True when the record is kept here.</summary>
    public bool Contains(ActiveList? record) => record is not null && ReferenceEquals(record.keeper, this);

    /// <summary>The asset's first record in order, or null.</summary>
    public ActiveList? FirstForAsset(ActionListAsset? asset) => asset is not null && byAsset.TryGetValue(asset, out var e) ? e.first : null;

    /// <summary>How many records the asset has.</summary>
    public int CountForAsset(ActionListAsset? asset) => asset is not null && byAsset.TryGetValue(asset, out var e) ? e.count : 0;

    /// <summary>Adds every record of the asset, in order, to <paramref name="into"/>; visits only that asset's records.</summary>
    public void CollectForAsset(ActionListAsset? asset, List<ActiveList> into)
    {
        for (ActiveList? a = FirstForAsset(asset); a is not null; a = a.nextOfAsset) into.Add(a);
    }

    private void Forget(ActiveList record)
    {
        Unindex(record, record.actionList);
        UnindexAsset(record, record.actionListAsset);
        if (record.inSkipQueue) queued--;
        if (record.countedAsPausing) pausing--;
        record.countedAsPausing = false;
        record.keeper = null;
        record.slot = -1;
    }

    internal void Loosened(ActiveList record) => loosened.Add(record);

    /// <summary>
    /// Drops the records that stopped being needed since the last pass, as far as the records themselves told;
    /// what they cannot tell (a run's object destroyed from outside) waits for <see cref="RemoveUnnecessary"/>.
    /// </summary>
    internal void RemoveLoosened(List<ActiveList> removed)
    {
        // Removing may loosen no further record, but walk by index all the same.
        for (int i = 0; i < loosened.Count; i++)
        {
            ActiveList a = loosened[i];
            if (!ReferenceEquals(a.keeper, this) || a.IsNecessary()) continue;
            Remove(a);
            removed.Add(a);
        }
        loosened.Clear();
    }

    internal void QueuedChanged(bool nowQueued) => queued += nowQueued ? 1 : -1;

    internal void Recount(ActiveList record)
    {
        bool counts = record.isRunning && record.actionList is { } l && l.actionListType == ActionListType.PauseGameplay;
        if (counts == record.countedAsPausing) return;
        record.countedAsPausing = counts;
        pausing += counts ? 1 : -1;
    }

    /// <summary>A kept record now runs another list.</summary>
    internal void Reindex(ActiveList record, ActionList? before)
    {
        Unindex(record, before);
        Index(record, record.actionList);
    }

    /// <summary>A kept record now belongs to another asset.</summary>
    internal void ReindexAsset(ActiveList record, ActionListAsset? before)
    {
        UnindexAsset(record, before);
        IndexAsset(record, record.actionListAsset);
    }

    private void IndexAsset(ActiveList record, ActionListAsset? asset)
    {
        if (asset is null) return;
        if (!byAsset.TryGetValue(asset, out var e))
        {
            byAsset[asset] = (record, record, 1);
            return;
        }
        // A new record goes last; one that changed asset finds its place by slot, walking back from the last.
        ActiveList? before = e.last;
        while (before is not null && before.slot > record.slot) before = before.previousOfAsset;
        record.previousOfAsset = before;
        record.nextOfAsset = before is null ? e.first : before.nextOfAsset;
        if (record.nextOfAsset is { } next) next.previousOfAsset = record;
        if (before is not null) before.nextOfAsset = record;
        byAsset[asset] = (before is null ? record : e.first, ReferenceEquals(before, e.last) ? record : e.last, e.count + 1);
    }

    private void UnindexAsset(ActiveList record, ActionListAsset? asset)
    {
        if (asset is null || !byAsset.TryGetValue(asset, out var e)) return;
        ActiveList? previous = record.previousOfAsset, next = record.nextOfAsset;
        if (previous is not null) previous.nextOfAsset = next;
        if (next is not null) next.previousOfAsset = previous;
        record.previousOfAsset = record.nextOfAsset = null;
        if (e.count <= 1) byAsset.Remove(asset);
        else byAsset[asset] = (ReferenceEquals(e.first, record) ? next! : e.first, ReferenceEquals(e.last, record) ? previous! : e.last, e.count - 1);
    }

    private void Index(ActiveList record, ActionList? list)
    {
        if (list is null) return;
        if (!byList.TryGetValue(list, out var e)) byList[list] = (record, 1);
        else byList[list] = (e.first.slot < record.slot ? e.first : record, e.count + 1);
    }

    private void Unindex(ActiveList record, ActionList? list)
    {
        if (list is null || !byList.TryGetValue(list, out var e)) return;
        if (e.count <= 1)
        {
            byList.Remove(list);
            return;
        }
        ActiveList first = e.first;
        if (ReferenceEquals(first, record))
        {
            // Rare: a list with several records (read from a save) loses its first; find the next in order.
            first = null!;
            for (int i = 0; i < slots.Count && first is null; i++)
                if (slots[i] is { } a && !ReferenceEquals(a, record) && ReferenceEquals(a.actionList, list)) first = a;
        }
        if (first is null) byList.Remove(list);
        else byList[list] = (first, e.count - 1);
    }

    /// <summary>Drops, in one pass, the records that no longer run, wait or are queued, adding them to <paramref name="removed"/>.</summary>
    internal void RemoveUnnecessary(List<ActiveList> removed)
    {
        int w = 0;
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i] is not { } a) continue;
            if (a.IsNecessary())
            {
                a.slot = w;
                slots[w++] = a;
                continue;
            }
            slots[i] = null!;
            Forget(a);
            removed.Add(a);
        }
        slots.RemoveRange(w, slots.Count - w);
        gaps = head = 0;
        loosened.Clear();
    }

    /// <summary>Closes the gaps in one pass, keeping the order.</summary>
    private void Close()
    {
        if (gaps == 0) return;
        int w = 0;
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i] is not { } a) continue;
            a.slot = w;
            slots[w++] = a;
        }
        slots.RemoveRange(w, slots.Count - w);
        gaps = head = 0;
    }
}
