using System.Collections;

namespace Orv;

/// <summary>
/// A registration list that can be walked while entries unregister: a removal leaves a hole that open walks step
/// over, so no entry is skipped and none is visited twice. Entries added during a walk are visited by it. Adding,
/// finding and removing cost the same however long the list is; holes are closed, keeping the order, before the
/// list is read by index or enumerated, once no walk is open, or once they outnumber the entries. Walking allocates
/// nothing.
/// </summary>
public sealed class WalkList<T> : IReadOnlyList<T> where T : class
{
    // Holes are null entries; every other entry's place is in `places`.
    private readonly List<T> items = new();
    private readonly Dictionary<T, int> places = new(ReferenceEqualityComparer.Instance);
    private int holes;
    private int[] cursors = new int[4];
    private int depth;

    public int Count => items.Count - holes;

    /// <summary>Walks open now (for tests: every walk closes when its loop is left).</summary>
    internal int OpenWalks => depth;

    public T this[int index]
    {
        get
        {
            CloseHoles();
            return items[index];
        }
    }

    public bool Contains(T item) => places.ContainsKey(item);

    /// <summary>Adds when not already present.</summary>
    public bool Add(T item)
    {
        if (!places.TryAdd(item, items.Count)) return false;
        items.Add(item);
        return true;
    }

    /// <summary>Removes when present.</summary>
    public bool Remove(T item)
    {
        if (!places.Remove(item, out int at)) return false;
        items[at] = null!;
        holes++;
        // Closing the hole on every removal would make removing many the square of the count.
        if (depth == 0 && holes * 2 > items.Count) CloseHoles();
        return true;
    }

    public void Clear()
    {
        items.Clear();
        places.Clear();
        holes = 0;
        for (int i = 0; i < depth; i++) cursors[i] = 0;
    }

    /// <summary>
    /// A walk over the entries for <c>foreach</c>; leaving the loop by any path, an exception included, closes it.
    /// Walks may nest.
    /// </summary>
    public Walker Walk()
    {
        if (depth == cursors.Length) Array.Resize(ref cursors, depth * 2);
        cursors[depth] = 0;
        return new Walker(this, depth++);
    }

    private bool Next(int level, out T item)
    {
        int at = cursors[level];
        while (at < items.Count && items[at] is null) at++;
        if (at >= items.Count)
        {
            cursors[level] = at;
            item = null!;
            return false;
        }
        item = items[at];
        cursors[level] = at + 1;
        return true;
    }

    private void EndWalk()
    {
        if (depth > 0) depth--;
        if (depth == 0 && holes > 0) CloseHoles();
    }

    /// <summary>Moves the entries up over the holes in order; each open walk keeps its place among them.</summary>
    private void CloseHoles()
    {
        if (holes == 0) return;
        int w = 0;
        int level = 0;
        // Cursors of nested walks need not be ordered, so each is moved by counting the entries before it.
        Span<int> moved = depth <= 16 ? stackalloc int[depth] : new int[depth];
        for (int i = 0; i < depth; i++) moved[i] = -1;
        for (int r = 0; r < items.Count; r++)
        {
            for (level = 0; level < depth; level++)
                if (moved[level] < 0 && cursors[level] == r) moved[level] = w;
            T entry = items[r];
            if (entry is null) continue;
            items[w] = entry;
            places[entry] = w;
            w++;
        }
        for (level = 0; level < depth; level++)
            if (moved[level] < 0) moved[level] = w;
        for (level = 0; level < depth; level++) cursors[level] = moved[level];
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }

    /// <summary>One open walk; a struct, so walking allocates nothing.</summary>
    public struct Walker : IDisposable
    {
        private readonly WalkList<T> list;
        private readonly int level;
        private T current;

        internal Walker(WalkList<T> list, int level)
        {
            this.list = list;
            this.level = level;
            current = null!;
        }

        public readonly T Current => current;

        public readonly Walker GetEnumerator() => this;

        public bool MoveNext() => list.Next(level, out current);

        public readonly void Dispose() => list.EndWalk();
    }

    public List<T>.Enumerator GetEnumerator()
    {
        CloseHoles();
        return items.GetEnumerator();
    }

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
