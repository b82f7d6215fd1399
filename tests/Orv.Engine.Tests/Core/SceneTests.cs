/*
 * Checks how scenes are loaded, swapped and unloaded, and what becomes of the objects in them.
 * Setup defines three small scenes whose objects carry Recorders and writes load and unload events
 * into the same static journal, so one list shows hooks and events in their true order. Outside a
 * frame LoadScene takes effect before it returns; inside a frame it waits for the frame's end.
 * Other tests cover the order of root objects, moving objects between scenes, and instantiating
 * templates.
 */
namespace Orv.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// Runs before each test, since the journal is static and outlives the test instance.
    /// </summary>
    public SceneTests() => Recorder.Journal.Clear();

    /// <summary>
    /// Makes the host before it touches SceneLoader, then defines A, B and C with two recorded
    /// objects each, named such as "A1" and "A2". The builders run only when a scene is loaded.
    /// </summary>
    private static HeadlessHost Setup()
    {
        var host = new HeadlessHost();
        SceneLoader.SetBuildList(new[] { "A", "B", "C" });
        foreach (string n in new[] { "A", "B", "C" })
        {
            string scene = n;
            SceneLoader.DefineScene(n, s =>
            {
                for (int i = 1; i <= 2; i++)
                {
                    var o = s.CreateObject(scene + i);
                    o.Attach<Recorder>();
                }
            });
        }
        SceneLoader.sceneLoaded += (s, _) => Recorder.Journal.Add("loaded:" + s.name);
        SceneLoader.sceneUnloaded += s => Recorder.Journal.Add("unloaded:" + s.name);
        return host;
    }

    /// <summary>
    /// Keeps creation, enabling, first-frame and removal lines along with the scene events.
    /// Filtering on "OnFrame" drops OnFrameEnd as well, but not OnFirstFrame.
    /// </summary>
    private static string[] Lifecycle() => Recorder.Journal.Where(s => !s.Contains("OnFrame") && !s.Contains("OnPhysicsStep")).ToArray();

    [Fact]
    public void SingleLoadWakesEverythingThenAnnouncesThenStarts()
    {
        var host = Setup();
        SceneLoader.LoadScene("A");
        // Both objects are awake before the event is raised, so a sceneLoaded handler can rely on
        // them; OnFirstFrame waits for the next frame.
        Assert.Equal(new[] { "A1.OnCreated", "A1.OnEnabled", "A2.OnCreated", "A2.OnEnabled", "loaded:A" }, Lifecycle());
        Recorder.Journal.Clear();
        host.Step();
        Assert.Equal(new[] { "A1.OnFirstFrame", "A2.OnFirstFrame" }, Lifecycle());
        Assert.Equal("A", SceneLoader.GetActiveScene().name);
    }

    [Fact]
    public void LoadInsideAFrameHappensAtItsEndAndReplacesTheOldScene()
    {
        var host = Setup();
        SceneLoader.LoadScene("A");
        var keeper = new WorldObject("keeper");
        keeper.Attach<Recorder>();
        EngineObject.KeepAcrossScenes(keeper);
        host.Step();
        Recorder.Journal.Clear();
        // Carries no Recorder, so it adds no lines of its own to the expected list.
        var trigger = new WorldObject("trigger").Attach<LoadOnFrame>();
        trigger.target = "B";
        host.Step();
        string[] life = Lifecycle();
        // The old scene is torn down and announced before the new one is built. No line for the
        // keeper appears, so it is not even disabled along the way.
        Assert.Equal(new[]
        {
            "A1.OnDisabled", "A1.OnDestroyed", "A2.OnDisabled", "A2.OnDestroyed", "unloaded:A",
            "B1.OnCreated", "B1.OnEnabled", "B2.OnCreated", "B2.OnEnabled", "loaded:B",
        }, life);
        Assert.True(keeper);
        Assert.Equal("B", SceneLoader.GetActiveScene().name);
        Assert.Equal(1, SceneLoader.sceneCount);
    }

    private sealed class LoadOnFrame : Component
    {
        public string target = "";
        protected internal override void OnFrame()
        {
            SceneLoader.LoadScene(target);
            // Asks for the load only once.
            enabled = false;
        }
    }

    [Fact]
    public void AdditiveLoadKeepsTheActiveSceneAndUnloadRemovesOnlyItsObjects()
    {
        var host = Setup();
        SceneLoader.LoadScene("A");
        SceneLoader.LoadScene("B", SceneLoadKind.Additive);
        Assert.Equal(2, SceneLoader.sceneCount);
        Assert.Equal("A", SceneLoader.GetActiveScene().name);
        Assert.NotNull(WorldObject.Find("B1"));
        SceneOperation? op = SceneLoader.UnloadSceneAsync("B");
        Assert.NotNull(op);
        // The unload is asynchronous and needs a frame to finish.
        host.Step();
        Assert.True(op!.isDone);
        Assert.Null(WorldObject.Find("B1"));
        Assert.NotNull(WorldObject.Find("A1"));
    }

    [Fact]
    public void AsyncLoadReportsProgressHoldsActivationAndCanBeCancelled()
    {
        var host = Setup();
        SceneLoader.LoadScene("A");
        SceneOperation op = SceneLoader.LoadSceneAsync("B", SceneLoadKind.Single)!;
        // Must be cleared before the first step, or the scene could become active as soon as it is
        // ready.
        op.activateWhenReady = false;
        var progress = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            progress.Add(op.progress);
        }
        // While activation is held, progress stops at 0.9 and none of the scene's objects can be
        // found; 1 is reported only once the scene is active.
        Assert.Equal(0.9f, progress[^1]);
        Assert.True(progress.Zip(progress.Skip(1)).All(p => p.First <= p.Second));
        Assert.False(op.isDone);
        Assert.Null(WorldObject.Find("B1"));
        op.activateWhenReady = true;
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("B", SceneLoader.GetActiveScene().name);

        SceneOperation held = SceneLoader.LoadSceneAsync("C")!;
        held.activateWhenReady = false;
        host.RunFrames(5);
        // Cancelled while still held, so C is not built and B stays active.
        held.Cancel();
        host.RunFrames(3);
        Assert.Null(WorldObject.Find("C1"));
        Assert.Equal("B", SceneLoader.GetActiveScene().name);
    }

    [Fact]
    public void LoadByIndexAndUnknownScene()
    {
        var host = Setup();
        var errors = new List<string>();
        Action<LogEntry> h = e => { if (e.Level == LogLevel.Error) errors.Add(e.Message); };
        // The log event is static, so the handler is taken off again in the finally block even if
        // an assertion fails.
        Log.MessageLogged += h;
        try
        {
            SceneLoader.LoadScene(2);
            // Indexes follow the build list from zero: A is 0, B is 1 and C is 2.
            Assert.Equal("C", SceneLoader.GetActiveScene().name);
            Assert.Equal(2, SceneLoader.GetActiveScene().buildIndex);
            SceneLoader.LoadScene("Nowhere");
            Assert.Null(SceneLoader.LoadSceneAsync(17));
            Assert.Equal("C", SceneLoader.GetActiveScene().name);
            // One error for the unknown name and one for index 17, which lies outside the build
            // list. Neither throws or changes the active scene.
            Assert.Equal(2, errors.Count);
        }
        finally { Log.MessageLogged -= h; }
    }

    [Fact]
    public void RootsKeepTheirOrderAsObjectsAreTakenOutPutBackAndMovedBetweenScenes()
    {
        var host = new HeadlessHost();
        Scene a = SceneLoader.CreateEmpty("A"), b = SceneLoader.CreateEmpty("B");
        WorldObject[] o = Enumerable.Range(0, 6).Select(i => a.CreateObject("o" + i)).ToArray();
        string Names(Scene s) => string.Join(" ", s.GetRoots().Select(r => r.name));

        o[1].transform.SetParent(o[0].transform);      // out of the middle
        o[4].transform.SetParent(o[5].transform);
        Assert.Equal(("o0 o2 o3 o5", 4), (Names(a), a.rootCount));
        // A root's sibling index is its place among the scene's roots. With o1 gone from the
        // middle, o3 moves from 3 to 2.
        Assert.Equal(2, o[3].transform.GetSiblingIndex());

        o[1].transform.SetParent(null);                // back in: last
        World.DestroyNow(o[2]);
        SceneLoader.MoveToScene(o[3], b);
        // o2 is destroyed and o3 has moved to B, which leaves o0 and o5, with the returned o1
        // after them. o4 is not listed because it is a child of o5.
        Assert.Equal(("o0 o5 o1", "o3"), (Names(a), Names(b)));
        Assert.Equal((2, 0), (o[1].transform.GetSiblingIndex(), o[3].transform.GetSiblingIndex()));
        Assert.Same(o[4], WorldObject.Find("o4"));     // a child is found through its root

        SceneLoader.MoveToScene(o[3], a);
        foreach (WorldObject r in new[] { o[0], o[5] }) World.DestroyNow(r);
        // o3 comes back behind o1, and destroying o0 and o5 leaves those two in order.
        Assert.Equal(("o1 o3", 2, ""), (Names(a), a.rootCount, Names(b)));
    }

    [Fact]
    public void UnloadingALargeSceneThatNeverStartedLeavesNothingBehind()
    {
        var host = new HeadlessHost();
        SceneLoader.DefineScene("Crowd", s =>
        {
            // An even i makes one root; an odd i makes a root "p" with "c" as its child. That
            // gives 10,000 + 10,000 = 20,000 roots and 30,000 objects, of which the 20,000 named
            // "c" carry a Recorder.
            for (int i = 0; i < 20_000; i++) s.CreateObject("c" + i, i % 2 == 0 ? null : s.CreateObject("p" + i).transform).Attach<Recorder>();
        });
        SceneLoader.DefineScene("Quiet", _ => { });
        SceneLoader.LoadScene("Crowd");
        Assert.Equal(20_000, SceneLoader.GetSceneByName("Crowd")!.rootCount);
        // No frame has run yet, so Crowd's components are destroyed while their OnFirstFrame is
        // still due.
        SceneLoader.LoadScene("Quiet");
        // Drops the creation and removal lines, so that only calls made during the step can make
        // the check fail.
        Recorder.Journal.Clear();
        host.Step();
        Assert.Empty(Recorder.Journal);                 // no Start for a destroyed component
        Assert.Null(WorldObject.Find("c1"));
        Assert.Equal(0, SceneLoader.GetSceneByName("Quiet")!.rootCount);
    }

    [Fact]
    public void MoveObjectIntoAnotherSceneMakesItLiveAndDieWithThatScene()
    {
        var host = Setup();
        SceneLoader.LoadScene("A");
        SceneLoader.LoadScene("B", SceneLoadKind.Additive);
        var mover = new WorldObject("mover");
        // The mover was made while A was active, so it has to be moved before B's unloading can
        // take it along.
        SceneLoader.MoveToScene(mover, SceneLoader.GetSceneByName("B")!);
        Assert.Equal("B", mover.scene!.name);
        SceneLoader.UnloadScene(SceneLoader.GetSceneByName("B")!);
        Assert.False(mover);
    }

    [Fact]
    public void TemplateInstantiationNamesTheCloneAndWakesTheWholeTreeTogether()
    {
        var host = Setup();
        var t = new Template("Crate", s =>
        {
            var root = s.CreateObject("Crate");
            // The label goes into the journal in place of the object's name, which the clone
            // suffix changes.
            root.Attach<Recorder>().label = "root";
            var child = s.CreateObject("Lid", root.transform);
            child.Attach<Recorder>().label = "lid";
            return root;
        });
        WorldObject copy = t.Instantiate();
        Assert.Equal("Crate(Clone)", copy.name);
        // The label is set after Attach, yet OnCreated already shows it, so the hooks wait until
        // the builder has returned the whole tree.
        Assert.Equal(new[] { "root.OnCreated", "root.OnEnabled", "lid.OnCreated", "lid.OnEnabled" }, Lifecycle());

        Recorder.Journal.Clear();
        WorldObject again = WorldObject.Instantiate(copy);
        Assert.Equal("Crate(Clone)(Clone)", again.name);
        Assert.NotSame(copy.Get<Recorder>(), again.Get<Recorder>());
        // Cloning a live object carries the component's public field over to a new Recorder.
        Assert.Equal("root", again.Get<Recorder>()!.label);
        // OnCreated and OnEnabled for each of the two Recorders, so the child was cloned along
        // with the root.
        Assert.Equal(4, Lifecycle().Length);
    }
}
