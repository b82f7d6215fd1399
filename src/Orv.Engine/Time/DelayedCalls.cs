namespace Orv.Engine;

/// <summary>Named delayed calls on components, in game time, checked after Update; cancel by name.</summary>
internal static class DelayedCalls
{
    private struct Entry
    {
        public Component owner;
        public string name;
        public double at;
        public float interval;
        public bool dead;
    }

    private static Entry[] entries = new Entry[16];
    private static int count;

    public static void Reset()
    {
        Array.Clear(entries);
        count = 0;
    }

    public static void Schedule(Component owner, string name, float delay, float interval)
    {
        if (count == entries.Length) Array.Resize(ref entries, entries.Length * 2);
        entries[count++] = new Entry { owner = owner, name = name, at = Clock.gameSecondsPrecise + Math.Max(0f, delay), interval = interval };
    }

    public static void Cancel(Component owner, string? name)
    {
        for (int i = 0; i < count; i++)
            if (ReferenceEquals(entries[i].owner, owner) && (name is null || entries[i].name == name))
                entries[i].dead = true;
    }

    public static bool IsScheduled(Component owner, string name)
    {
        for (int i = 0; i < count; i++)
            if (!entries[i].dead && ReferenceEquals(entries[i].owner, owner) && entries[i].name == name) return true;
        return false;
    }

    public static void Run()
    {
        int n = count;
        for (int i = 0; i < n; i++)
        {
            ref Entry e = ref entries[i];
            if (e.dead || e.at > Clock.gameSecondsPrecise + 1e-9) continue;
            if (!EngineObject.Exists(e.owner) || !e.owner.isLive)
            {
                if (!EngineObject.Exists(e.owner)) e.dead = true;
                continue;
            }
            Component owner = e.owner;
            string name = e.name;
            if (e.interval > 0f) e.at += e.interval;
            else e.dead = true;
            try
            {
                if (!owner.TryHandle(name, null))
                    Log.Warning("Delayed call '" + name + "' has no declared handler on '" + owner.name + "'.", owner);
            }
            catch (Exception ex) { Log.Exception(ex, owner); }
        }
        int w = 0;
        for (int i = 0; i < count; i++)
            if (!entries[i].dead) entries[w++] = entries[i];
        for (int i = w; i < count; i++) entries[i] = default;
        count = w;
    }
}
