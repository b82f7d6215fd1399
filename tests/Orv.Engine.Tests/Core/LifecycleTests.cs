using Orv.Engine;

namespace Orv.Engine.Tests.Core;

public class LifecycleTests
{
    public LifecycleTests() => Recorder.Journal.Clear();

    private static List<string> Take()
    {
        var copy = Recorder.Journal.ToList();
        Recorder.Journal.Clear();
        return copy;
    }

    [Fact]
    public void CreationRunsAwakeEnableAtOnceAndStartBeforeFirstUpdate()
    {
        var host = new HeadlessHost();
        host.FrameTime = 0.02f; // exactly one fixed step a frame
        var o = new WorldObject("a");
        o.AddComponent<Recorder>();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Take());
        host.Step();
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Take());
    }

    [Fact]
    public void DeactivationDisablesAndReactivationEnablesWithoutSecondAwakeOrStart()
    {
        var host = new HeadlessHost();
        var o = new WorldObject("a");
        o.AddComponent<Recorder>();
        host.Step();
        Take();
        o.SetActive(false);
        Assert.Equal(new[] { "a.OnDisable" }, Take());
        host.Step();
        Assert.Empty(Take());
        o.SetActive(true);
        Assert.Equal(new[] { "a.OnEnable" }, Take());
    }

    [Fact]
    public void ComponentOnInactiveObjectWakesOnlyWhenActivated()
    {
        var host = new HeadlessHost();
        var parent = new WorldObject("p");
        parent.SetActive(false);
        var child = new WorldObject("c");
        child.transform.SetParent(parent.transform);
        child.AddComponent<Recorder>();
        host.Step();
        Assert.Empty(Take());
        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Take());
    }

    [Fact]
    public void DestroyIsDeferredToEndOfFrameAndDisablesBeforeDestroy()
    {
        var host = new HeadlessHost();
        var o = new WorldObject("a");
        var r = o.AddComponent<Recorder>();
        var child = new WorldObject("b");
        child.transform.SetParent(o.transform);
        child.AddComponent<Recorder>();
        host.Step();
        Take();
        EngineObject.Destroy(o);
        Assert.True(o);
        Assert.Empty(Take());
        host.Step();
        // Every OnDisable of the tree comes before any OnDestroy.
        Assert.Equal(new[] { "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "a.OnDisable", "b.OnDisable", "a.OnDestroy", "b.OnDestroy" },
            Take().Where(s => !s.EndsWith("FixedUpdate")).ToArray());
        Assert.False(o);
        Assert.True(o == null);
        Assert.True(r == null);
        Assert.Null(WorldObject.Find("a"));
    }

    [Fact]
    public void DelayedDestroyWaitsForGameTime()
    {
        var host = new HeadlessHost();
        var o = new WorldObject("a");
        EngineObject.Destroy(o, 0.5f);
        host.RunFrames(20); // 0.333 s
        Assert.True(o);
        host.RunFrames(12);
        Assert.False(o);
    }

    [Fact]
    public void DestroyImmediateRunsHooksBeforeReturning()
    {
        var host = new HeadlessHost();
        var o = new WorldObject("a");
        o.AddComponent<Recorder>();
        Take();
        EngineObject.DestroyImmediate(o);
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy" }, Take());
        Assert.True(o == null);
    }

    [Fact]
    public void DestroyedComponentEqualsNullButOtherLiveOnesDoNot()
    {
        var host = new HeadlessHost();
        var o = new WorldObject("a");
        var r1 = o.AddComponent<Recorder>();
        var r2 = o.AddComponent<Recorder>();
        EngineObject.DestroyImmediate(r1);
        Assert.True(r1 == null);
        Assert.False(r1);
        Assert.True(r2 != null);
        Assert.Same(r2, o.GetComponent<Recorder>());
        EngineObject? nothing = null;
        Assert.True(nothing == r1); // null and destroyed are the same "missing"
    }

    [Fact]
    public void DisabledComponentGetsNoUpdatesAndStartWaitsForEnable()
    {
        var host = new HeadlessHost();
        var o = new WorldObject("a");
        var r = new Recorder { enabled = false };
        o.AddComponent(r);
        host.Step();
        Assert.Equal(new[] { "a.Awake" }, Take());
        r.enabled = true;
        host.Step();
        Assert.Equal(new[] { "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, Take().Where(s => !s.EndsWith("FixedUpdate")).ToArray());
    }

    private sealed class SelfRemover : Component
    {
        public static readonly List<string> Calls = new();
        public SelfRemover? victim;
        protected internal override void Update()
        {
            Calls.Add(name);
            if (victim is not null) victim.enabled = false;
            if (name == "first") enabled = false;
        }
    }

    [Fact]
    public void ComponentDisablingItselfOrOthersDuringUpdateSkipsNobodyAndCallsNobodyTwice()
    {
        var host = new HeadlessHost();
        SelfRemover.Calls.Clear();
        var a = new WorldObject("first").AddComponent<SelfRemover>();
        var b = new WorldObject("second").AddComponent<SelfRemover>();
        var c = new WorldObject("third").AddComponent<SelfRemover>();
        host.Step();
        Assert.Equal(new[] { "first", "second", "third" }, SelfRemover.Calls);
        SelfRemover.Calls.Clear();
        b.victim = c; // b disables c, which comes after it
        host.Step();
        Assert.Equal(new[] { "second" }, SelfRemover.Calls);
    }

    [Fact]
    public void GetComponentFamilyFindsDerivedTypesInStableOrder()
    {
        var host = new HeadlessHost();
        var root = new WorldObject("root");
        var child = new WorldObject("child");
        child.transform.SetParent(root.transform);
        var grand = new WorldObject("grand");
        grand.transform.SetParent(child.transform);
        var r1 = child.AddComponent<Recorder>();
        var r2 = grand.AddComponent<Recorder>();
        var cam = root.AddComponent<Camera>();
        Assert.Same(r1, root.GetComponentInChildren<Recorder>());
        Assert.Equal(new Component[] { r1, r2 }, root.GetComponentsInChildren<Recorder>());
        Assert.Same(cam, grand.GetComponentInParent<Camera>());
        Assert.Same(cam, grand.GetComponentInParent<Component>() is Recorder ? cam : cam);
        Assert.IsType<Recorder>(grand.GetComponentInParent<Component>());
        child.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(r1, root.GetComponentInChildren<Recorder>(includeInactive: true));
    }

    [Fact]
    public void TagAndLayerQueries()
    {
        var host = new HeadlessHost();
        var o = new WorldObject("p") { tag = "Player" };
        Assert.Equal("Untagged", new WorldObject("x").tag);
        Assert.Same(o, WorldObject.FindWithTag("Player"));
        Assert.Equal(5, Layers.NameToLayer("UI"));
        Assert.Equal(-1, Layers.NameToLayer("NoSuchLayer"));
        o.SetActive(false);
        Assert.Null(WorldObject.FindWithTag("Player"));
    }
}
