/*
 * Keeps listeners in a list but calls them from an array copy, which Invoke rebuilds only when
 * dirty is set, so repeated calls with unchanged listeners reuse it.
 */
namespace Orv.Engine;

/// <summary>Listeners called with a value when a widget changes (slider value, toggle state). Same rules as <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private Action<T>[] snapshot = Array.Empty<Action<T>>();
    private bool dirty;

    public int listenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        dirty = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Drops one registration; a listener added twice still runs once.
        if (listeners.Remove(listener)) dirty = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        dirty = true;
    }

    public void Invoke(T value)
    {
        if (dirty)
        {
            snapshot = listeners.ToArray();
            dirty = false;
        }
        // A listener may call Invoke again and replace the snapshot field; this local keeps the
        // loop on its own array.
        Action<T>[] now = snapshot;
        for (int i = 0; i < now.Length; i++)
        {
            try { now[i](value); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
