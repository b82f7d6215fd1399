using System.Collections;
using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// Base of all components. The engine calls the lifecycle hooks in this order, and only this order:
/// <list type="number">
/// <item>Awake — once, when the owning object is first active in the hierarchy (creation, instantiation, scene load).
/// For a scene load or a template instantiation every component of the batch is awake and enabled before any of them starts.</item>
/// <item>OnEnable — each time the component becomes enabled while its object is active in the hierarchy (right after Awake the first time).</item>
/// <item>Start — once, before the first FixedUpdate/Update after Awake; after every Awake of the same load.</item>
/// <item>FixedUpdate (each fixed step), Update, LateUpdate — each frame while enabled and active.</item>
/// <item>OnDisable — when disabled or deactivated, and always before OnDestroy if it was enabled.</item>
/// <item>OnDestroy — once, when destroyed, if Awake has run.</item>
/// </list>
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabledFlag = true;
    private Dictionary<string, Action<object?>>? handlers;

    internal WorldObject? owner;
    internal bool awoken;
    internal bool started;
    internal bool enabledInWorld; // OnEnable has run and OnDisable has not
    internal bool startQueued;
    internal readonly int[] slots = { -1, -1, -1, -1 }; // indices in the world's dispatch lists
    internal LifecycleMask mask;
    internal Routine? firstRoutine; // this component's unfinished routines, linked through Routine.nextOfOwner

    public WorldObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached.");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => owner?.name ?? "";
        set { if (owner is not null) owner.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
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

    public bool isActiveAndEnabled => enabledFlag && owner is not null && !isDestroyed && owner.activeInHierarchy;

    // Lifecycle hooks; see the class comment for the order.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnGUI() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Draw order of OnGUI: higher values are drawn first (lower values end up on top).</summary>
    public int guiDepth;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T? c) where T : class => (c = gameObject.GetComponent<T>()) is not null;
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public bool CompareTag(string t) => gameObject.CompareTag(t);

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
    public void Invoke(string handlerName, float delay) => DelayedCalls.Schedule(this, handlerName, delay, 0f);

    public void InvokeRepeating(string handlerName, float delay, float interval) => DelayedCalls.Schedule(this, handlerName, delay, interval);

    public void CancelInvoke(string handlerName) => DelayedCalls.Cancel(this, handlerName);

    public void CancelInvoke() => DelayedCalls.Cancel(this, null);

    public bool IsInvoking(string handlerName) => DelayedCalls.IsScheduled(this, handlerName);

    public void SendMessage(string message, object? arg = null, bool requireReceiver = false) => gameObject.SendMessage(message, arg, requireReceiver);

    // Physics contacts (delivered in the physics step) ---------------------
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionStay2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    internal override void DestroyCore()
    {
        base.DestroyCore();
        handlers = null;
    }

    public static Vector3 V3(float x, float y, float z = 0f) => new(x, y, z);
}
