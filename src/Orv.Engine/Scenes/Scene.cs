namespace Orv.Engine;

/// <summary>A loaded (or loading) scene: a name, its build index and its root objects.</summary>
public sealed class Scene
{
    private readonly List<WorldObject> roots = new();
    private static int nextHandle;

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
        handle = ++nextHandle;
    }

    public string name { get; }

    public int buildIndex { get; }

    public int handle { get; }

    public bool isLoaded { get; internal set; }

    public bool IsValid() => isLoaded;

    public int rootCount => roots.Count - stale;

    internal bool building;

    /// <summary>Creates a root object in this scene (or a child of <paramref name="parent"/>); while the scene is
    /// being built its components wake together with the rest of the scene.</summary>
    public WorldObject CreateObject(string objectName, Transform? parent = null)
    {
        var o = new WorldObject(objectName, this, building);
        if (parent is not null) o.transform.SetParent(parent, false);
        return o;
    }

    // Roots in order. An object taken out from the middle leaves its entry behind (no longer marked as this scene's
    // root in that slot) and entries are squeezed out before the list is next read, so a scene that loads or unloads
    // many objects never shifts the list once per object.
    private int stale;

    internal List<WorldObject> Roots
    {
        get
        {
            Compact();
            return roots;
        }
    }

    public WorldObject[] GetRoots() => Roots.Where(r => r).ToArray();

    internal WorldObject[] RootsSnapshot() => Roots.ToArray();

    internal void AddRoot(WorldObject o)
    {
        if (!ReferenceEquals(o.rootScene, this))
        {
            if (stale > roots.Count / 2) Compact();
            o.rootScene = this;
            o.rootSlot = roots.Count;
            roots.Add(o);
        }
        o.SetSceneRecursive(this);
    }

    internal void RemoveRoot(WorldObject o)
    {
        if (!ReferenceEquals(o.rootScene, this)) return;
        int slot = o.rootSlot;
        o.rootScene = null;
        o.rootSlot = -1;
        // The newest root is the one most often taken out again (an object built as a root, then given its parent).
        if (slot == roots.Count - 1) roots.RemoveAt(slot);
        else stale++;
    }

    internal int IndexOfRoot(WorldObject o)
    {
        Compact();
        return ReferenceEquals(o.rootScene, this) ? o.rootSlot : -1;
    }

    private void Compact()
    {
        if (stale == 0) return;
        int w = 0;
        for (int r = 0; r < roots.Count; r++)
        {
            WorldObject o = roots[r];
            if (!ReferenceEquals(o.rootScene, this) || o.rootSlot != r) continue;
            o.rootSlot = w;
            roots[w++] = o;
        }
        roots.RemoveRange(w, roots.Count - w);
        stale = 0;
    }

    public override string ToString() => name + " (#" + buildIndex + ")";
}
