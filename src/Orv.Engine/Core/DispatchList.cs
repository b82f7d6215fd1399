namespace Orv.Engine;

/// <summary>
/// Components called in one per-frame phase, in the order they were enabled. Removal during a walk leaves a hole
/// that the walk skips; holes are compacted after the walk, so nobody is skipped or called twice and nothing allocates.
/// </summary>
internal sealed class DispatchList
{
    private readonly int slot;
    private Component?[] items = new Component?[64];
    private int count;
    private int holes;
    private int walking;

    public DispatchList(int slot) => this.slot = slot;

    public int Count => count - holes;

    public void Add(Component c)
    {
        if (c.slots[slot] >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        c.slots[slot] = count;
        items[count++] = c;
    }

    public void Remove(Component c)
    {
        int i = c.slots[slot];
        if (i < 0) return;
        items[i] = null;
        c.slots[slot] = -1;
        holes++;
        if (walking == 0) Compact();
    }

    /// <summary>Walks entries present when the walk started; entries added during the walk wait for the next one.</summary>
    public void Walk(Action<Component> call)
    {
        walking++;
        int n = count;
        try
        {
            for (int i = 0; i < n; i++)
            {
                Component? c = items[i];
                if (c is null || !c.started) continue;
                try { call(c); }
                catch (Exception e) { Log.Exception(e, c); }
            }
        }
        finally
        {
            walking--;
            if (walking == 0 && holes > 0) Compact();
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            Component? c = items[r];
            if (c is null) continue;
            items[w] = c;
            c.slots[slot] = w;
            w++;
        }
        for (int i = w; i < count; i++) items[i] = null;
        count = w;
        holes = 0;
    }

    public void CopyTo(List<Component> list)
    {
        for (int i = 0; i < count; i++)
            if (items[i] is Component c) list.Add(c);
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++)
            if (items[i] is Component c) c.slots[slot] = -1;
        Array.Clear(items);
        count = 0;
        holes = 0;
    }
}
