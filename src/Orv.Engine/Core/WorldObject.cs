/*
 * Holds an object's own data and its ordered component list, and answers searches over itself, its
 * children and its parents. Changes that affect the lifecycle are recorded here first and then
 * passed to World, which calls the component handlers: Attach goes to OnComponentAdded, SetActive
 * to ActivateTree or DeactivateTree. While suppressLifecycle is set such changes are recorded
 * without running handlers, until World.FinishBuild clears it. The static queries forward to
 * World, and the copying methods to Cloner or to the template.
 */
namespace Orv.Engine;

/// <summary>A scene object: a name, a tag, a layer, an active flag, a transform and an ordered list of components.</summary>
public sealed class WorldObject : EngineObject
{
    /// <summary>
    /// Kept in attach order, which decides the match Get returns, the order components wake in, and
    /// the index that Instantiate&lt;T&gt; relies on.
    /// </summary>
    private readonly List<Component> components = new();
    private bool activeSelfFlag = true;
    private int layerIndex;

    internal Scene? sceneRef;
    internal Scene? rootScene; // the scene whose root list holds this object, at rootSlot
    internal int rootSlot = -1;
    internal bool suppressLifecycle; // set while a scene or template is being built

    /// <summary>
    /// Joins the active scene as a root and takes over its building flag, so an object made during
    /// a scene build stays quiet until that build is finished.
    /// </summary>
    public WorldObject(string name = "Unnamed object") : this(name, SceneLoader.GetActiveScene(), SceneLoader.GetActiveScene().building)
    {
    }

    internal WorldObject(string name, Scene? scene, bool building)
    {
        this.name = name;
        transform = new Transform(this);
        suppressLifecycle = building;
        sceneRef = scene;
        // With a null scene the object is in no root list, so the World queries do not reach it
        // there.
        scene?.AddRoot(this);
    }

    public Transform transform { get; }

    public WorldObject worldObject => this;

    public string tag { get; set; } = "Untagged";

    public int layer
    {
        get => layerIndex;
        set
        {
            // An invalid value throws before the assignment, so the old layer stays.
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0..31.");
            layerIndex = value;
        }
    }

    public Scene? scene => sceneRef;

    public bool ownActive => activeSelfFlag;

    /// <summary>
    /// Worked out on each read by walking up the parents, so no cached value needs updating when
    /// one changes. A child whose own flag is on under a parent that is off gives false.
    /// </summary>
    public bool activeWithParents
    {
        get
        {
            if (isDestroyed) return false;
            for (Transform? t = transform; t is not null; t = t.parent)
                if (!t.worldObject.activeSelfFlag) return false;
            return true;
        }
    }

    /// <summary>
    /// Ordinal comparison: case counts, so "Enemy" does not match "enemy".
    /// </summary>
    public bool HasTag(string t) => string.Equals(tag, t, StringComparison.Ordinal);

    /// <summary>
    /// This is the live list, not a copy. Copy it before running code that may attach or destroy
    /// components.
    /// </summary>
    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || isDestroyed) return;
        // Must be read before the flag changes. Under an inactive parent it is false both before
        // and after, so just the flag changes and no handler runs.
        bool was = activeWithParents;
        activeSelfFlag = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    /// <summary>
    /// Sets the flag without any lifecycle work; components are neither woken nor disabled by it.
    /// </summary>
    internal void SetActiveRaw(bool value) => activeSelfFlag = value;

    /// <summary>
    /// The caller passes the effective state from before its change; World is told only if that
    /// state really flipped.
    /// </summary>
    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool now = activeWithParents;
        if (now == wasActive || suppressLifecycle) return;
        if (now) World.ActivateTree(this);
        else World.DeactivateTree(this);
    }

    // Components -----------------------------------------------------------

    public T Attach<T>() where T : Component, new() => (T)Attach(new T());

    /// <summary>Attaches a component instance created by the caller (used by the content loader's factories).</summary>
    public Component Attach(Component c)
    {
        if (isDestroyed) throw new InvalidOperationException("Cannot add a component to destroyed object '" + name + "'.");
        if (c.owner is not null) throw new InvalidOperationException("Component is already attached.");
        // Owner and list entry are in place before World is told, because OnCreated and OnEnabled
        // may run inside that call and look up this object or its other components.
        c.owner = this;
        components.Add(c);
        World.OnComponentAdded(c);
        return c;
    }

    /// <summary>
    /// Touches the list and nothing else; World.DestroyNow calls it once the component has been
    /// destroyed.
    /// </summary>
    internal void RemoveComponentEntry(Component c) => components.Remove(c);

    public T? Get<T>() where T : class
    {
        // Returns the first match in attach order, or null. T may be a base class or an interface.
        foreach (Component c in components)
            if (!c.isDestroyed && c is T t) return t;
        return null;
    }

    public bool TryGet<T>(out T? result) where T : class => (result = Get<T>()) is not null;

    public T[] GetAll<T>() where T : class
    {
        var list = new List<T>();
        GetAll(list);
        return list.ToArray();
    }

    public void GetAll<T>(List<T> results) where T : class
    {
        // Appends without clearing, which lets CollectInChildren gather a whole tree in one list.
        foreach (Component c in components)
            if (!c.isDestroyed && c is T t) results.Add(t);
    }

    /// <summary>Self first, then children depth first; inactive objects are skipped unless asked.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        // Without includeInactive, an inactive object ends the search for its subtree as well.
        if (!includeInactive && !activeWithParents) return null;
        T? own = Get<T>();
        if (own is not null) return own;
        foreach (Transform child in transform.ChildList)
        {
            T? found = child.worldObject.GetInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetAllInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeWithParents) return;
        GetAll(list);
        foreach (Transform child in transform.ChildList)
            child.worldObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>Self first, then each parent up to the root.</summary>
    public T? GetInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            // Goes on upwards instead of stopping, since an inactive object can have active
            // parents: called on a switched-off child, the search skips the child and still looks
            // at its parent.
            if (!includeInactive && !t.worldObject.activeWithParents) continue;
            T? found = t.worldObject.Get<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Calls the declared handler named <paramref name="message"/> on every component of this object.</summary>
    public void CallHandler(string message, object? arg = null, bool requireHandler = false)
    {
        bool handled = false;
        // Goes by index because a handler may attach a component, which would break a foreach; the
        // new one is then reached as well.
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c.isDestroyed) continue;
            // The |= operator does not short-circuit, so later components still get the message
            // after one has handled it.
            handled |= c.TryHandle(message, arg);
        }
        if (!handled && requireHandler)
            Log.Warning("No component on '" + name + "' handles '" + message + "'.", this);
    }

    public void CallHandlerInChildren(string message, object? arg = null)
    {
        // Active state is not checked, so inactive children receive the message too.
        CallHandler(message, arg);
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).worldObject.CallHandlerInChildren(message, arg);
    }

    // Scene membership ------------------------------------------------------

    internal void SetSceneRecursive(Scene? s)
    {
        // Updates the scene reference through the whole subtree. The scenes' root lists are not
        // touched here.
        sceneRef = s;
        foreach (Transform c in transform.ChildList) c.worldObject.SetSceneRecursive(s);
    }

    // Static queries (loaded scenes only) -------------------------------------

    public static WorldObject? Find(string name) => World.FindByName(name);

    public static WorldObject? FindTagged(string tag) => World.FindTagged(tag);

    public static WorldObject[] FindAllTagged(string tag) => World.FindAllTagged(tag);

    public static T? FindFirst<T>(bool includeInactive = false) where T : class => World.FindFirst<T>(includeInactive);

    public static T[] FindAll<T>(bool includeInactive = false) where T : class => World.FindAll<T>(includeInactive);

    /// <summary>Copies an object tree (or a template) into the active scene; the copy is named "Name(Clone)".</summary>
    public static WorldObject Instantiate(WorldObject original) => Instantiate(original, null);

    public static WorldObject Instantiate(WorldObject original, Transform? parent) => Cloner.Clone(original, parent, null, null);

    public static WorldObject Instantiate(WorldObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        Cloner.Clone(original, null, position, rotation);

    public static T Instantiate<T>(T original) where T : Component
    {
        // Copies the whole object that holds the component, then picks the component at the same
        // index. This needs the copy's list to begin with the original's components in the same
        // order.
        WorldObject copy = Instantiate(original.worldObject);
        int index = original.worldObject.components.IndexOf(original);
        return (T)copy.components[index];
    }

    public static WorldObject Instantiate(Template template) => template.Instantiate();

    public static WorldObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        template.Instantiate(position, rotation);
}
