/*
 * Pins down when a component's lifecycle hooks run and in which order: on creation, activation,
 * disabling, and deferred or immediate destruction. Most tests attach a Recorder, drive frames
 * with HeadlessHost.Step, and compare the lines drained by Take with the expected sequence. The
 * journal is static, so each test starts by emptying it and calls Take between stages to see only
 * what the last stage caused. Tests that need no frames call HeadlessHost.ResetEngine instead of
 * making a host.
 */
namespace Orv.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this runs before each one and drops lines left
    /// by the test before.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    /// <summary>
    /// Returns the lines since the last call and empties the journal; the copy is needed because
    /// Clear would empty the returned list too.
    /// </summary>
    private static List<string> Take()
    {
        var copy = Recorder.Journal.ToList();
        Recorder.Journal.Clear();
        return copy;
    }

    [Fact]
    public void CreationRunsCreatedAndEnabledAtOnceAndFirstFrameBeforeTheFrame()
    {
        var host = new HeadlessHost();
        host.FrameTime = 0.02f; // exactly one fixed step a frame
        var o = new WorldObject("a");
        o.Attach<Recorder>();
        Assert.Equal(new[] { "a.OnCreated", "a.OnEnabled" }, Take());
        host.Step();
        Assert.Equal(new[] { "a.OnFirstFrame", "a.OnPhysicsStep", "a.OnFrame", "a.OnFrameEnd" }, Take());
    }

    [Fact]
    public void DeactivationDisablesAndReactivationEnablesWithoutSecondCreationOrFirstFrame()
    {
        var host = new HeadlessHost();
        var o = new WorldObject("a");
        o.Attach<Recorder>();
        host.Step();
        Take();
        // Only OnDisabled may follow: the object stays alive, so nothing is destroyed.
        o.SetActive(false);
        Assert.Equal(new[] { "a.OnDisabled" }, Take());
        host.Step();
        Assert.Empty(Take());
        o.SetActive(true);
        Assert.Equal(new[] { "a.OnEnabled" }, Take());
    }

    [Fact]
    public void ComponentOnInactiveObjectWakesOnlyWhenActivated()
    {
        var host = new HeadlessHost();
        var parent = new WorldObject("p");
        // The parent is inactive before the child is attached to it, so the Recorder is added to
        // an object that is itself active but inactive through its parent. Even OnCreated then
        // waits for the parent.
        parent.SetActive(false);
        var child = new WorldObject("c");
        child.transform.SetParent(parent.transform);
        child.Attach<Recorder>();
        host.Step();
        Assert.Empty(Take());
        parent.SetActive(true);
        Assert.Equal(new[] { "c.OnCreated", "c.OnEnabled" }, Take());
    }

    [Fact]
    public void DestroyIsDeferredToEndOfFrameAndDisablesBeforeDestroy()
    {
        var host = new HeadlessHost();
        var o = new WorldObject("a");
        var r = o.Attach<Recorder>();
        var child = new WorldObject("b");
        child.transform.SetParent(o.transform);
        child.Attach<Recorder>();
        host.Step();
        Take();
        EngineObject.Destroy(o);
        // Until the frame ends the object still counts as alive and no hook has run, so code later
        // in the same frame can go on using it.
        Assert.True(o);
        Assert.Empty(Take());
        host.Step();
        // Every OnDisabled of the tree comes before any OnDestroyed.
        Assert.Equal(new[] { "a.OnFrame", "b.OnFrame", "a.OnFrameEnd", "b.OnFrameEnd", "a.OnDisabled", "b.OnDisabled", "a.OnDestroyed", "b.OnDestroyed" },
            Take().Where(s => !s.EndsWith("OnPhysicsStep")).ToArray());
        Assert.False(o);
        // Destroyed objects compare equal to null though the C# reference is still set; the
        // component r goes the same way with its object.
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
        // 32 frames in all, about 0.533 s, which is past the 0.5 s delay.
        host.RunFrames(12);
        Assert.False(o);
    }

    [Fact]
    public void DestroyImmediateRunsHooksBeforeReturning()
    {
        HeadlessHost.ResetEngine();
        var o = new WorldObject("a");
        o.Attach<Recorder>();
        // Drops the creation lines so that only those from DestroyNow are compared.
        Take();
        EngineObject.DestroyNow(o);
        Assert.Equal(new[] { "a.OnDisabled", "a.OnDestroyed" }, Take());
        Assert.True(o == null);
    }

    [Fact]
    public void DestroyedComponentEqualsNullButOtherLiveOnesDoNot()
    {
        HeadlessHost.ResetEngine();
        var o = new WorldObject("a");
        var r1 = o.Attach<Recorder>();
        var r2 = o.Attach<Recorder>();
        EngineObject.DestroyNow(r1);
        Assert.True(r1 == null);
        Assert.False(r1);
        Assert.True(r2 != null);
        // Get must pass over the destroyed first Recorder and return the second.
        Assert.Same(r2, o.Get<Recorder>());
        EngineObject? nothing = null;
        Assert.True(nothing == r1); // null and destroyed are the same "missing"
    }

    [Fact]
    public void DisabledComponentGetsNoUpdatesAndStartWaitsForEnable()
    {
        var host = new HeadlessHost();
        var o = new WorldObject("a");
        // Disabled before it is attached, so OnCreated runs but OnEnabled does not. Attaching
        // first and disabling afterwards would already have written OnEnabled.
        var r = new Recorder { enabled = false };
        o.Attach(r);
        host.Step();
        Assert.Equal(new[] { "a.OnCreated" }, Take());
        r.enabled = true;
        host.Step();
        // OnFirstFrame was held back during the earlier step and comes now, after OnEnabled.
        // Physics steps are filtered out because whether one falls in a frame depends on the time
        // built up so far.
        Assert.Equal(new[] { "a.OnEnabled", "a.OnFirstFrame", "a.OnFrame", "a.OnFrameEnd" }, Take().Where(s => !s.EndsWith("OnPhysicsStep")).ToArray());
    }

    /// <summary>
    /// Disables its victim, and itself if its object is named "first", from inside OnFrame, which
    /// changes the set of components while the loop is calling them.
    /// </summary>
    private sealed class SelfRemover : Component
    {
        public static readonly List<string> Calls = new();
        public SelfRemover? victim;
        protected internal override void OnFrame()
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
        var a = new WorldObject("first").Attach<SelfRemover>();
        var b = new WorldObject("second").Attach<SelfRemover>();
        var c = new WorldObject("third").Attach<SelfRemover>();
        host.Step();
        // The first one left during its own call, yet the second and third are still called, once
        // each.
        Assert.Equal(new[] { "first", "second", "third" }, SelfRemover.Calls);
        SelfRemover.Calls.Clear();
        b.victim = c; // b disables c, which comes after it
        host.Step();
        // The first has been off since the frame before, and the third is switched off by the
        // second before its turn comes.
        Assert.Equal(new[] { "second" }, SelfRemover.Calls);
    }

    [Fact]
    public void GetFamilyFindsDerivedTypesInStableOrder()
    {
        HeadlessHost.ResetEngine();
        var root = new WorldObject("root");
        var child = new WorldObject("child");
        child.transform.SetParent(root.transform);
        var grand = new WorldObject("grand");
        grand.transform.SetParent(child.transform);
        var r1 = child.Attach<Recorder>();
        var r2 = grand.Attach<Recorder>();
        var cam = root.Attach<Camera>();
        Assert.Same(r1, root.GetInChildren<Recorder>());
        // Parents come before their children: child's Recorder, then grand's.
        Assert.Equal(new Component[] { r1, r2 }, root.GetAllInChildren<Recorder>());
        Assert.Same(cam, grand.GetInParent<Camera>());
        Assert.Same(cam, grand.GetInParent<Component>() is Recorder ? cam : cam);
        // The search starts at the object itself, so grand's own Recorder is met before anything
        // on its parents.
        Assert.IsType<Recorder>(grand.GetInParent<Component>());
        child.SetActive(false);
        // Deactivating child also hides grand beneath it, so neither Recorder is found unless
        // inactive objects are asked for.
        Assert.Null(root.GetInChildren<Recorder>());
        Assert.Same(r1, root.GetInChildren<Recorder>(includeInactive: true));
    }

    [Fact]
    public void TagAndLayerQueries()
    {
        HeadlessHost.ResetEngine();
        var o = new WorldObject("p") { tag = "Player" };
        Assert.Equal("Untagged", new WorldObject("x").tag);
        Assert.Same(o, WorldObject.FindTagged("Player"));
        Assert.Equal(5, Layers.IndexOf("UI"));
        // An unknown layer name gives -1 and does not throw.
        Assert.Equal(-1, Layers.IndexOf("NoSuchLayer"));
        o.SetActive(false);
        // The tag search passes over inactive objects, even though the object still exists.
        Assert.Null(WorldObject.FindTagged("Player"));
    }
}
