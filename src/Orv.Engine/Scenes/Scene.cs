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

    public int rootCount => roots.Count;

    internal bool building;

    /// <summary>Creates a root object in this scene (or a child of <paramref name="parent"/>); while the scene is
    /// being built its components wake together with the rest of the scene.</summary>
    public WorldObject CreateObject(string objectName, Transform? parent = null)
    {
        var o = new WorldObject(objectName, this, building);
        if (parent is not null) o.transform.SetParent(parent, false);
        return o;
    }

    internal List<WorldObject> Roots => roots;

    public WorldObject[] GetRoots() => roots.Where(r => r).ToArray();

    internal WorldObject[] RootsSnapshot() => roots.ToArray();

    internal void AddRoot(WorldObject o)
    {
        if (!roots.Contains(o)) roots.Add(o);
        o.SetSceneRecursive(this);
    }

    internal void RemoveRoot(WorldObject o) => roots.Remove(o);

    internal int IndexOfRoot(WorldObject o) => roots.IndexOf(o);

    public override string ToString() => name + " (#" + buildIndex + ")";
}
