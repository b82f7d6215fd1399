using Orv.Engine;

namespace Orv;

/// <summary>Finds scene objects by constant ID for the action runtime, silently: callers decide what to report.</summary>
internal static class SceneLookup
{
    internal static int GetConstantID(WorldObject? o) => o is not null && o && o.Get<ConstantID>() is { } c ? c.constantID : 0;

    internal static WorldObject? FindByConstantID(int id)
    {
        if (id == 0) return null;
        foreach (ConstantID c in WorldObject.FindAll<ConstantID>(true))
            if (c.constantID == id) return c.worldObject;
        return null;
    }

    /// <summary>With no sub-scene: objects of the active scene and persistent ones; with one: objects of that scene.</summary>
    internal static bool BelongsToSavedScene(WorldObject o, Scene? subScene)
    {
        if (subScene is not null) return o.scene == subScene;
        return o.scene is null || o.scene == SceneLoader.GetActiveScene() || ReferenceEquals(o.scene, SceneLoader.PersistentScene);
    }

    internal static T? FindComponentByConstantID<T>(int id, Scene? subScene, Func<T, bool>? filter) where T : class
    {
        if (id == 0) return null;
        foreach (ConstantID c in WorldObject.FindAll<ConstantID>(true))
        {
            if (c.constantID != id || (subScene is not null && c.worldObject.scene != subScene)) continue;
            foreach (T t in c.worldObject.GetAll<T>())
                if (filter is null || filter(t)) return t;
        }
        return null;
    }

    /// <summary>An asset by name; the resources store resolves names only against its own index.</summary>
    internal static EngineObject? LoadAssetByName(string name) => string.IsNullOrEmpty(name) ? null : Resources.Load<EngineObject>(name);
}
