namespace Orv.Engine;

/// <summary>
/// Components called in one per-frame phase, in the order they were enabled. A removal leaves a hole that walks
/// skip, so nobody is skipped or called twice; holes are closed, keeping the order, at the start of the next walk or
/// once they outnumber the entries, so removing many costs each one a constant and nothing allocates.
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
        if (count == items.Length && holes > 0 && walking == 0) Compact();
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
        // Closing the holes on every removal would make removing many the square of the count.
        if (walking == 0 && holes * 2 > count) Compact();
    }

    /// <summary>Walks entries present when the walk started; entries added during the walk wait for the next one.</summary>
    public void Walk(Action<Component> call)
    {
        if (walking == 0 && holes > 0) Compact();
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
