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

    /// <summary>Opens a walk; pair with <see cref="EndWalk"/>. Walks may nest.</summary>
    public void BeginWalk()
    {
        if (depth == cursors.Length) Array.Resize(ref cursors, depth * 2);
        cursors[depth++] = 0;
    }

    /// <summary>The next entry of the innermost open walk.</summary>
    public bool Next(out T item)
    {
        int d = depth - 1;
        int at = cursors[d];
        if (at >= items.Count)
        {
            item = null!;
            return false;
        }
        item = items[at];
        cursors[d] = at + 1;
        return true;
    }

    public void EndWalk()
    {
        if (depth > 0) depth--;
    }

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}
