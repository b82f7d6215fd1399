namespace Orv.Engine;

/// <summary>An object tree stored as content; each instantiation builds a fresh copy named "Name(Clone)".</summary>
public sealed class Template : DataAsset
{
    internal Func<Scene, WorldObject>? builder;

    public Template() { }

    /// <summary>A template built by code (tests and generated content).</summary>
    public Template(string name, Func<Scene, WorldObject> build)
    {
        this.name = name;
        builder = build;
    }

    public WorldObject Instantiate() => Instantiate(null, null);

    public WorldObject Instantiate(System.Numerics.Vector3? position, System.Numerics.Quaternion? rotation)
    {
        if (builder is null) throw new InvalidOperationException("Template '" + name + "' has no content.");
        Scene scene = SceneLoader.GetActiveScene();
        bool was = scene.building;
        scene.building = true;
        WorldObject root;
        try { root = builder(scene); }
        finally { scene.building = was; }
        root.name = name + "(Clone)";
        if (position.HasValue) root.transform.position = position.Value;
        if (rotation.HasValue) root.transform.rotation = rotation.Value;
        if (!was) World.FinishBuild(new[] { root });
        return root;
    }
}
