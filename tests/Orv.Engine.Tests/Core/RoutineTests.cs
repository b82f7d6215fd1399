/*
 * Checks when routines resume and when they end. A component owns the routines it starts; the
 * tests run iterator bodies on the empty Host component, step a HeadlessHost, and look at frame
 * numbers or counters that the bodies write. They cover each kind of wait, the place of resumption
 * within a frame, stopping by routine, by owner and by deactivation, and named delayed calls. Two
 * further tests cover the bound on physics steps per frame and seeded random numbers.
 */
using System.Collections;

namespace Orv.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Has no behaviour of its own; it is there because StartRoutine is called on a component,
    /// which then owns the routine.
    /// </summary>
    private sealed class Host : Component
    {
    }

    /// <summary>
    /// Marks the two per-frame hooks in a journal, to which the routine bodies add their own lines
    /// so that their relative order shows.
    /// </summary>
    private sealed class FrameMarker : Component
    {
        public static readonly List<string> Journal = new();
        protected internal override void OnFrame() => Journal.Add("OnFrame@" + Clock.frameCount);
        protected internal override void OnFrameEnd() => Journal.Add("OnFrameEnd@" + Clock.frameCount);
    }

    /// <summary>Frames (at 60 fps) after which a routine started before frame 1 resumes, per wait and time scale.</summary>
    public static TheoryData<string, float, int> Waits => new()
    {
        { "null", 1f, 1 },
        { "null", 0f, 1 },
        { "end", 1f, 1 },
        { "end", 0f, 1 },
        { "seconds0.5", 1f, 30 },
        { "seconds0.5", 0f, -1 },      // frozen: never within the bound
        { "real0.5", 1f, 30 },
        { "real0.5", 0f, 30 },         // runs while paused
        { "fixed", 1f, 2 },            // first fixed step falls due at 0.02 s = frame 2 at 60 fps
        { "fixed", 0f, -1 },           // no physics steps while paused
    };

    /// <summary>
    /// Builds the wait inside the test because the theory data holds only its name. An unknown name
    /// throws, so a mistyped row fails instead of passing as a null wait.
    /// </summary>
    private static object? Make(string wait) => wait switch
    {
        "null" => null,
        "end" => Wait.EndOfFrame,
        "seconds0.5" => new WaitSeconds(0.5f),
        "real0.5" => new WaitRealSeconds(0.5f),
        "fixed" => Wait.PhysicsStep,
        _ => throw new ArgumentException(wait),
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void WaitsResumeOnTheExpectedFrame(string wait, float timeScale, int expectedFrame)
    {
        var host = new HeadlessHost();
        Clock.timeScale = timeScale;
        var owner = new WorldObject("r").Attach<Host>();
        // -1 means not resumed yet and is also the expected value for waits that must not end, so
        // one assertion serves both cases.
        int resumed = -1;
        IEnumerator Body()
        {
            yield return Make(wait);
            resumed = Clock.frameCount;
        }
        owner.StartRoutine(Body());
        // Gives up after 100 frames, well past the latest expected resumption at frame 30, so the
        // frozen cases come to an end.
        host.RunUntil(() => resumed >= 0, 100);
        Assert.Equal(expectedFrame, resumed);
    }

    [Fact]
    public void StartingRunsSynchronouslyToFirstWait()
    {
        var host = new HeadlessHost();
        var owner = new WorldObject("r").Attach<Host>();
        var steps = new List<int>();
        IEnumerator Body()
        {
            steps.Add(1);
            yield return null;
            steps.Add(2);
        }
        owner.StartRoutine(Body());
        // The body has already run to its first yield when StartRoutine returns, before any frame.
        Assert.Equal(new[] { 1 }, steps);
        host.Step();
        Assert.Equal(new[] { 1, 2 }, steps);
    }

    [Fact]
    public void NextFrameRoutinesRunAfterTheFrameAndEndOfFrameAfterFrameEnd()
    {
        var host = new HeadlessHost();
        // The journal is static and may hold lines from an earlier test.
        FrameMarker.Journal.Clear();
        var owner = new WorldObject("r").Attach<Host>();
        new WorldObject("m").Attach<FrameMarker>();
        IEnumerator Next() { while (true) { yield return null; FrameMarker.Journal.Add("next@" + Clock.frameCount); } }
        IEnumerator End() { while (true) { yield return Wait.EndOfFrame; FrameMarker.Journal.Add("end@" + Clock.frameCount); } }
        owner.StartRoutine(Next());
        owner.StartRoutine(End());
        host.RunFrames(2);
        Assert.Equal(new[]
        {
            "OnFrame@1", "next@1", "OnFrameEnd@1", "end@1",
            "OnFrame@2", "next@2", "OnFrameEnd@2", "end@2",
        }, FrameMarker.Journal);
    }

    [Fact]
    public void StopAllFromInsideFinishesTheCurrentStepAndLaterRoutinesSurvive()
    {
        var host = new HeadlessHost();
        var owner = new WorldObject("r").Attach<Host>();
        var log = new List<string>();
        IEnumerator Loop(string n) { while (true) { yield return null; log.Add(n); } }
        IEnumerator Stopper()
        {
            yield return null;
            // This stops the calling routine as well: its current step still runs to the next
            // yield, but it is not resumed after that.
            owner.StopAllRoutines();
            log.Add("stopper-step-finished");
            owner.StartRoutine(Loop("after"));
            yield return null;
            log.Add("stopper-resumed"); // must never happen
        }
        owner.StartRoutine(Loop("before"));
        owner.StartRoutine(Stopper());
        host.Step();
        host.Step();
        host.Step();
        // Frame 1 logs "before", which was started first, and then the stopper's step. "after" was
        // started during that frame, so its first wait ends in frame 2, and it logs in frames 2
        // and 3.
        Assert.Equal(new[] { "before", "stopper-step-finished", "after", "after" }, log);
    }

    [Fact]
    public void StoppingAnOwnersRoutinesLeavesEveryOtherOwnersAlone()
    {
        var host = new HeadlessHost();
        var o = new WorldObject("two");
        // Two owners on one object show that stopping goes by component, not by object.
        Host a = o.Attach<Host>(), b = o.Attach<Host>();
        Host c = new WorldObject("other").Attach<Host>();
        var ticks = new Dictionary<string, int>();
        IEnumerator Loop(string n) { while (true) { yield return null; ticks[n] = ticks.GetValueOrDefault(n) + 1; } }
        IEnumerator Brief() { yield return null; }
        a.StartRoutine(Loop("a1"));
        Routine middle = a.StartRoutine(Loop("a2"));
        a.StartRoutine(Brief()); // finishes by itself after one frame
        a.StartRoutine(Loop("a3"));
        b.StartRoutine(Loop("b"));
        c.StartRoutine(Loop("c"));
        host.Step();

        // Takes one out of the middle first, so that StopAllRoutines then works on a list that has
        // already lost a stopped routine and a finished one.
        a.StopRoutine(middle);
        a.StopAllRoutines();
        a.StartRoutine(Loop("a4"));
        host.RunFrames(2);
        // The first three loops ran only in the first frame. "a4" joined after it and ran in the
        // next two, while b and c ran in all three.
        Assert.Equal(new Dictionary<string, int> { ["a1"] = 1, ["a2"] = 1, ["a3"] = 1, ["a4"] = 2, ["b"] = 3, ["c"] = 3 }, ticks);

        o.SetActive(false); // stops a's and b's, not c's
        host.RunFrames(2);
        Assert.Equal((2, 3, 5), (ticks["a4"], ticks["b"], ticks["c"]));
        // Only c's loop is left; stopped and finished routines must not stay in the count.
        Assert.Equal(1, Routines.ActiveCount);
    }

    [Fact]
    public void RoutinesDieWithTheirOwnerAndWhenItsObjectDeactivates()
    {
        var host = new HeadlessHost();
        var o = new WorldObject("r");
        var owner = o.Attach<Host>();
        int ticks = 0;
        IEnumerator Loop() { while (true) { yield return null; ticks++; } }
        owner.StartRoutine(Loop());
        host.RunFrames(3);
        Assert.Equal(3, ticks);
        o.SetActive(false);
        // Switching the object on again does not bring its routines back, so ticks stays at 3.
        o.SetActive(true);
        host.RunFrames(3);
        Assert.Equal(3, ticks);
        Routine r = owner.StartRoutine(Loop());
        // Destroys only the component, not its object; that alone must end the routine and mark it
        // done.
        EngineObject.Destroy(owner);
        host.RunFrames(3);
        Assert.True(r.IsDone);
        Assert.Equal(0, Routines.ActiveCount);
    }

    [Fact]
    public void YieldingARoutineWaitsForIt()
    {
        var host = new HeadlessHost();
        var owner = new WorldObject("r").Attach<Host>();
        int done = -1;
        IEnumerator Child() { yield return new WaitSeconds(0.1f); }
        IEnumerator Parent() { yield return owner.StartRoutine(Child()); done = Clock.frameCount; }
        owner.StartRoutine(Parent());
        host.RunUntil(() => done >= 0, 100);
        // 0.1 s is six frames at 60 fps; the range leaves room for the child's wait to end and the
        // parent to resume after it.
        Assert.InRange(done, 7, 8);
    }

    private sealed class Caller : Component
    {
        public int calls;
        /// <summary>
        /// CallLater and CallHandler find the method by this declared name.
        /// </summary>
        protected internal override void OnCreated() => DeclareHandler("Ping", () => calls++);
    }

    [Fact]
    public void NamedDelayedCallsRunAfterTheirDelayAndCancelByName()
    {
        var host = new HeadlessHost();
        var c = new WorldObject("c").Attach<Caller>();
        c.CallLater("Ping", 0.1f);
        // Five frames are about 0.083 s, short of the 0.1 s delay; the two after them bring it to
        // about 0.117 s.
        host.RunFrames(5);
        Assert.Equal(0, c.calls);
        Assert.True(c.IsCallPending("Ping"));
        host.RunFrames(2);
        Assert.Equal(1, c.calls);
        c.CallLater("Ping", 0.1f);
        c.CancelCalls("Ping");
        // Runs well past the delay, so a call that had not been cancelled would have shown.
        host.RunFrames(20);
        Assert.Equal(1, c.calls);
        c.CallHandler("Ping");
        // CallHandler runs the handler at once, without a frame.
        Assert.Equal(2, c.calls);
    }

    [Fact]
    public void FixedStepsCatchUpButAreBoundedPerFrame()
    {
        var host = new HeadlessHost();
        var counter = new WorldObject("f").Attach<FixedCounter>();
        host.Step(0.1f);
        // 0.1 s holds five physics steps of 0.02 s.
        Assert.Equal(5, counter.steps);
        host.Step(10f); // a long hitch: bounded, then the backlog is dropped
        Assert.Equal(5 + Clock.maxPhysicsStepsPerFrame, counter.steps);
        host.Step(0.02f);
        // Exactly one more step: had the backlog of the 10 s frame been kept, this short frame
        // would have run several.
        Assert.Equal(5 + Clock.maxPhysicsStepsPerFrame + 1, counter.steps);
    }

    private sealed class FixedCounter : Component
    {
        public int steps;
        protected internal override void OnPhysicsStep() => steps++;
    }

    [Fact]
    public void RandomIsRepeatableForASeedAndRespectsRanges()
    {
        Rand.Seed(42);
        var a = Enumerable.Range(0, 50).Select(_ => Rand.Range(0, 10)).ToArray();
        Rand.Seed(42);
        var b = Enumerable.Range(0, 50).Select(_ => Rand.Range(0, 10)).ToArray();
        Assert.Equal(a, b);
        // The upper bound of the integer range is excluded, so 10 must not turn up.
        Assert.All(a, v => Assert.InRange(v, 0, 9));
        // An empty range returns its lower bound and does not throw.
        Assert.Equal(3, Rand.Range(3, 3));
        for (int i = 0; i < 200; i++) Assert.InRange(Rand.Range(-1f, 1f), -1f, 1f);
    }
}
