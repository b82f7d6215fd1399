/*
 * Asks for objects to be destroyed in various orders, steps a `HeadlessHost` and reads the outcome
 * from `Recorder.Journal`. `Made` builds an object with a `Recorder` on it, and `Destroyed`
 * filters the journal down to the destruction entries. `TakesAlong` asks for another object from
 * inside a destruction, to test requests made while the queue is being worked through. The tests
 * step once after building and clear the journal, so the entries they compare come from the
 * destroying alone.
 */
namespace Orv.Engine.Tests.Core;

/// <summary>The end-of-frame destroy queue: each object once, in the order first asked, however often it is asked.</summary>
public class DestroyQueueTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this empties the shared journal before each
    /// one.
    /// </summary>
    public DestroyQueueTests() => Recorder.Journal.Clear();

    /// <summary>
    /// Entries read "name.OnDestroyed", and the tests take the part before the first dot, so object
    /// names must not contain one.
    /// </summary>
    private static List<string> Destroyed() => Recorder.Journal.Where(s => s.EndsWith(".OnDestroyed", StringComparison.Ordinal)).ToList();

    private static WorldObject Made(string name)
    {
        var o = new WorldObject(name);
        o.Attach<Recorder>();
        return o;
    }

    /// <summary>Destroys its target when it is destroyed itself, and notes whether the target then waits.</summary>
    private sealed class TakesAlong : Component
    {
        public EngineObject? target;
        public bool targetWaited;

        protected internal override void OnDestroyed()
        {
            Destroy(target);
            // Noted inside the callback, because the target is gone by the time the test can look.
            targetWaited = IsDestroyPending(target);
        }
    }

    [Fact]
    public void ObjectsAskedForTwiceAreDestroyedOnceInTheOrderFirstAsked()
    {
        var host = new HeadlessHost();
        Dictionary<string, WorldObject> o = new[] { "a", "b", "c", "d", "e" }.ToDictionary(n => n, Made);
        var child = Made("child");
        child.transform.SetParent(o["e"].transform);
        host.Step();
        Recorder.Journal.Clear();

        // Repeats keep their first place: c, a, e, a, b, c becomes c, a, e, b. The child was never
        // asked for and goes right after its parent e.
        foreach (string n in new[] { "c", "a", "e", "a", "b", "c" }) EngineObject.Destroy(o[n]);
        Assert.True(EngineObject.IsDestroyPending(o["a"]));
        Assert.True(EngineObject.IsDestroyPending(child.Get<Recorder>())); // through the parent that waits
        Assert.False(EngineObject.IsDestroyPending(o["d"]));
        host.Step();

        Assert.Equal(new[] { "c", "a", "e", "child", "b" }, Destroyed().Select(s => s.Split('.')[0]));
        // An engine object converts to true while it lives and to false once destroyed.
        Assert.True(o["d"]);
        Assert.False(EngineObject.IsDestroyPending(o["d"]));
    }

    [Fact]
    public void ObjectsAskedForWhileTheQueueIsDestroyedGoTheSameFrameAndWaitMeanwhile()
    {
        var host = new HeadlessHost();
        WorldObject first = Made("first"), later = Made("later"), fresh = Made("fresh");
        var takesLater = first.Attach<TakesAlong>();
        takesLater.target = later; // already in the queue, behind first
        var takesFresh = later.Attach<TakesAlong>();
        takesFresh.target = fresh; // not yet asked for
        host.Step();
        Recorder.Journal.Clear();

        // Only two are asked for here. Destroying first asks for later again, which must not add a
        // second entry, and destroying later adds fresh, which must still go in this step.
        EngineObject.Destroy(first);
        EngineObject.Destroy(later);
        host.Step();

        Assert.Equal(new[] { "first", "later", "fresh" }, Destroyed().Select(s => s.Split('.')[0]));
        Assert.True(takesLater.targetWaited);
        Assert.True(takesFresh.targetWaited);
        Assert.False(fresh);
    }

    [Fact]
    public void DelayedDestroysDueTogetherGoNewestFirstAndAnObjectAlsoQueuedGoesOnce()
    {
        var host = new HeadlessHost();
        Dictionary<string, WorldObject> o = new[] { "a", "b", "c", "late" }.ToDictionary(n => n, Made);
        host.Step();
        Recorder.Journal.Clear();

        foreach (string n in new[] { "a", "b", "c" }) EngineObject.Destroy(o[n], 0.2f);
        EngineObject.Destroy(o["late"], 5f);
        // Two frames end before the 0.2 s delay does, so nothing may have gone yet.
        host.RunFrames(2);
        Assert.Empty(Destroyed());
        // b now waits both in the queue and on its timer. It goes in the next step, and its timer
        // running out later must not record it again.
        EngineObject.Destroy(o["b"]);
        host.Step();
        Assert.Equal(new[] { "b" }, Destroyed().Select(s => s.Split('.')[0]));
        // Long enough for the 0.2 s delays but not for the 5 s one. Of the remaining two, c was
        // asked for last and goes before a.
        host.RunFrames(30);

        Assert.Equal(new[] { "b", "c", "a" }, Destroyed().Select(s => s.Split('.')[0]));
        Assert.True(o["late"]);
    }

    [Fact]
    public void AnAssetLeftInTheQueueByAResetCanBeDestroyedInTheNextWorld()
    {
        var texture = new Texture(2, 2);
        new HeadlessHost();
        EngineObject.Destroy(texture);
        var host = new HeadlessHost(); // a fresh world: the queue is dropped, the texture lives on
        Assert.True(texture);
        Assert.False(EngineObject.IsDestroyPending(texture));

        // A pending mark left over from the dropped queue would make this request look like a
        // repeat, and the texture would outlive the step.
        EngineObject.Destroy(texture);
        host.Step();
        Assert.False(texture);
    }
}
