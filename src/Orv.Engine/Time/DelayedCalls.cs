namespace Orv.Engine;

/// <summary>
/// Named delayed calls on components, in game time, checked after Update; cancel by name. Calls fire in the order
/// they were scheduled. Each owner's calls are chained from its newest, so cancelling or asking about one owner's
/// calls costs only as many steps as it has calls.
/// </summary>
internal static class DelayedCalls
{
    private struct Entry
    {
        public Component owner;
        public string name;
        public double at;
        public float interval;
        public bool dead;
        public int nextOfOwner; // place of the owner's next older call, or -1
    }

    private static Entry[] entries = new Entry[16];
    private static int count;

    public static void Reset()
    {
        for (int i = 0; i < count; i++) entries[i].owner.firstDelayedCall = -1;
        Array.Clear(entries);
        count = 0;
    }

    public static void Schedule(Component owner, string name, float delay, float interval)
    {
        if (count == entries.Length) Array.Resize(ref entries, entries.Length * 2);
        entries[count] = new Entry
        {
            owner = owner, name = name, at = Clock.gameSecondsPrecise + Math.Max(0f, delay), interval = interval,
            nextOfOwner = owner.firstDelayedCall,
        };
        owner.firstDelayedCall = count++;
    }

    public static void Cancel(Component owner, string? name)
    {
        for (int i = owner.firstDelayedCall; i >= 0; i = entries[i].nextOfOwner)
            if (name is null || entries[i].name == name)
                entries[i].dead = true;
    }

    public static bool IsScheduled(Component owner, string name)
    {
        for (int i = owner.firstDelayedCall; i >= 0; i = entries[i].nextOfOwner)
            if (!entries[i].dead && entries[i].name == name) return true;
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
        Compact();
    }

    /// <summary>Drops the dead calls, keeping the order of the rest, and links each owner's chain again.</summary>
    private static void Compact()
    {
        for (int i = 0; i < count; i++) entries[i].owner.firstDelayedCall = -1;
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            if (entries[i].dead) continue;
            entries[w] = entries[i];
            Component owner = entries[w].owner;
            entries[w].nextOfOwner = owner.firstDelayedCall;
            owner.firstDelayedCall = w;
            w++;
        }
        for (int i = w; i < count; i++) entries[i] = default;
        count = w;
    }
}
