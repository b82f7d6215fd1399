namespace Orv.Engine;

/// <summary>
/// Base of everything the engine owns (scene objects, components, assets).
/// A destroyed object compares equal to null and converts to false, so "exists" checks stay one expression.
/// </summary>
public abstract class EngineObject
{
    private static int nextInstanceId;

    private readonly int instanceId = ++nextInstanceId;
    private string objectName = "";

    internal bool isDestroyed;
    // Set while the object waits in the world's end-of-frame destroy queue, so queueing and asking are constant time.
    internal bool destroyQueued;

    public virtual string name
    {
        get => objectName;
        set => objectName = value ?? "";
    }

    public int GetRuntimeId() => instanceId;

    public bool IsDestroyed => isDestroyed;

    public static bool Exists(EngineObject? o) => o is not null && !o.isDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.isDestroyed;
        bool bNull = b is null || b.isDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.isDestroyed;

    public override bool Equals(object? obj)
    {
        if (obj is null) return isDestroyed;
        return ReferenceEquals(this, obj);
    }

    public override int GetHashCode() => instanceId;

    public override string ToString() => objectName + " (" + GetType().Name + ")";

    /// <summary>Destroys at the end of the current frame (or after <paramref name="delay"/> game seconds).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!Exists(obj)) return;
        World.ScheduleDestroy(obj!, delay);
    }

    /// <summary>True while the object (or an object it hangs from) waits to be destroyed at the end of this frame.</summary>
    public static bool IsDestroyPending(EngineObject? obj) => Exists(obj) && World.IsDestroyScheduled(obj!);

    /// <summary>Destroys at once: OnDisabled and OnDestroyed run before this returns.</summary>
    public static void DestroyNow(EngineObject? obj)
    {
        if (!Exists(obj)) return;
        World.DestroyNow(obj!);
    }

    /// <summary>Keeps a root object alive across single scene loads.</summary>
    public static void KeepAcrossScenes(EngineObject? obj)
    {
        WorldObject? wo = obj as WorldObject ?? (obj as Component)?.worldObject;
        if (!Exists(wo)) return;
        SceneLoader.MoveToPersistent(wo!.transform.root.worldObject);
    }

    internal virtual void DestroyCore() => isDestroyed = true;
}
