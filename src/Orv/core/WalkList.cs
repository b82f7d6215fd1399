using System.Collections;

namespace Orv;

/// <summary>
/// A registration list that can be walked while entries unregister: removing an entry moves every open walk back
/// over it, so no entry is skipped and none is visited twice. Entries added during a walk are visited by it.
/// Walking allocates nothing.
/// </summary>
public sealed class WalkList<T> : IReadOnlyList<T> where T : class
{
    private readonly List<T> items = new();
    private int[] cursors = new int[4];
    private int depth;

    public int Count => items.Count;

    /// <summary>Walks open now (for tests: every walk closes when its loop is left).</summary>
    internal int OpenWalks => depth;

    public T this[int index] => items[index];

    public bool Contains(T item) => items.Contains(item);

    /// <summary>Adds when not already present.</summary>
    public bool Add(T item)
    {
        if (items.Contains(item)) return false;
        items.Add(item);
        return true;
    }

    /// <summary>Removes when present.</summary>
    public bool Remove(T item)
    {
        int at = items.IndexOf(item);
        if (at < 0) return false;
        items.RemoveAt(at);
        for (int i = 0; i < depth; i++)
            if (at < cursors[i]) cursors[i]--;
        return true;
    }

    public void Clear()
    {
        items.Clear();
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
        if (at >= items.Count)
        {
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

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}
