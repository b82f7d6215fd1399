using System.Collections;
using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// Base of all components. The engine calls the lifecycle hooks in this order, and only this order:
/// <list type="number">
/// <item>OnCreated — once, when the owning object is first active in the hierarchy (creation, instantiation, scene load).
/// For a scene load or a template instantiation every component of the batch is created and enabled before any of them
/// sees its first frame.</item>
/// <item>OnEnabled — each time the component becomes enabled while its object is active in the hierarchy (right after
/// OnCreated the first time).</item>
/// <item>OnFirstFrame — once, before the first OnPhysicsStep/OnFrame after OnCreated; after every OnCreated of the same load.</item>
/// <item>OnPhysicsStep (each fixed step), OnFrame, OnFrameEnd — each frame while enabled and active.</item>
/// <item>OnDisabled — when disabled or deactivated, and always before OnDestroyed if it was enabled.</item>
/// <item>OnDestroyed — once, when destroyed, if OnCreated has run.</item>
/// </list>
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabledFlag = true;
    private Dictionary<string, Action<object?>>? handlers;

    internal WorldObject? owner;
    internal bool awoken;
    internal bool started;
    internal bool enabledInWorld; // OnEnabled has run and OnDisabled has not
    internal bool startQueued;
    internal readonly int[] slots = { -1, -1, -1, -1 }; // indices in the world's dispatch lists
    internal LifecycleMask mask;
    internal Routine? firstRoutine; // this component's unfinished routines, linked through Routine.nextOfOwner
    internal int firstDelayedCall = -1; // place of this component's newest delayed call; the rest follow its chain

    public WorldObject worldObject => owner ?? throw new InvalidOperationException("Component is not attached.");

    public Transform transform => worldObject.transform;

    public override string name
    {
        get => owner?.name ?? "";
        set { if (owner is not null) owner.name = value; }
    }

    public string tag
    {
        get => worldObject.tag;
        set => worldObject.tag = value;
    }

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (isDestroyed || owner is null) return;
            World.RefreshEnabled(this);
        }
    }

    public bool isLive => enabledFlag && owner is not null && !isDestroyed && owner.activeWithParents;

    // Lifecycle hooks; see the class comment for the order.
    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnFrameEnd() { }
    protected internal virtual void OnOverlay() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>Draw order of OnOverlay: higher values are drawn first (lower values end up on top).</summary>
    public int overlayDepth;

    public T? Get<T>() where T : class => worldObject.Get<T>();
    public bool TryGet<T>(out T? c) where T : class => (c = worldObject.Get<T>()) is not null;
    public T[] GetAll<T>() where T : class => worldObject.GetAll<T>();
    public T? GetInChildren<T>(bool includeInactive = false) where T : class => worldObject.GetInChildren<T>(includeInactive);
    public T[] GetAllInChildren<T>(bool includeInactive = false) where T : class => worldObject.GetAllInChildren<T>(includeInactive);
    public T? GetInParent<T>(bool includeInactive = false) where T : class => worldObject.GetInParent<T>(includeInactive);
    public bool HasTag(string t) => worldObject.HasTag(t);

    // Routines ------------------------------------------------------------

    /// <summary>Starts a routine; it runs synchronously up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator body) => Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => Routines.Stop(routine);

    /// <summary>Stops every routine this component owns now; a routine calling this finishes its current step.</summary>
    public void StopAllRoutines() => Routines.StopAll(this);

    // Named handlers, delayed calls and messages ----------------------------

    /// <summary>Declares a handler that messages and delayed calls can reach by name.</summary>
    protected void DeclareHandler(string handlerName, Action<object?> handler)
    {
        handlers ??= new Dictionary<string, Action<object?>>(StringComparer.Ordinal);
        handlers[handlerName] = handler;
    }

    protected void DeclareHandler(string handlerName, Action handler) => DeclareHandler(handlerName, _ => handler());

    internal bool TryHandle(string handlerName, object? arg)
    {
        if (handlers is null || !handlers.TryGetValue(handlerName, out Action<object?>? h)) return false;
        h(arg);
        return true;
    }

    public bool HasHandler(string handlerName) => handlers is not null && handlers.ContainsKey(handlerName);

    /// <summary>Calls the handler named <paramref name="handlerName"/> after <paramref name="delay"/> game seconds.</summary>
    public void CallLater(string handlerName, float delay) => DelayedCalls.Schedule(this, handlerName, delay, 0f);

    public void CallRepeating(string handlerName, float delay, float interval) => DelayedCalls.Schedule(this, handlerName, delay, interval);

    public void CancelCalls(string handlerName) => DelayedCalls.Cancel(this, handlerName);

    public void CancelCalls() => DelayedCalls.Cancel(this, null);

    public bool IsCallPending(string handlerName) => DelayedCalls.IsScheduled(this, handlerName);

    public void CallHandler(string message, object? arg = null, bool requireHandler = false) => worldObject.CallHandler(message, arg, requireHandler);

    // Physics contacts (delivered in the physics step) ---------------------
    protected internal virtual void OnContactBegin(BodyContact collision) { }
    protected internal virtual void OnContactStay(BodyContact collision) { }
    protected internal virtual void OnContactEnd(BodyContact collision) { }
    protected internal virtual void OnOverlapBegin(BodyShape other) { }
    protected internal virtual void OnOverlapStay(BodyShape other) { }
    protected internal virtual void OnOverlapEnd(BodyShape other) { }

    internal override void DestroyCore()
    {
        base.DestroyCore();
        handlers = null;
    }

    public static Vector3 V3(float x, float y, float z = 0f) => new(x, y, z);
}
