/*
 * Schedules named calls on components of several objects, steps a `HeadlessHost` and reads the
 * order of firing from the shared `fired` list. `ThreeBells` clears that list and builds a new
 * host with bells a, b and c, whose handlers append "owner.call". The tests cover cancelling and
 * destroying, repeating calls, and calls scheduled from inside a handler. The last one swaps the
 * journal for counters, using `Rescheduler` and `QuietBell`, because it measures allocation.
 */
namespace Orv.Engine.Tests.Core;

/// <summary>
/// Delayed calls of many owners mixed together: cancelling or destroying one owner touches only its own calls, and
/// the rest fire in the order they were scheduled, across frames and after calls before them have gone.
/// </summary>
public sealed class DelayedCallOrderTests
{
    /// <summary>
    /// Static, so handlers of whichever bells exist write to the same list. It must be emptied
    /// between tests, which `ThreeBells` does, and between the stages a test checks separately.
    /// </summary>
    private static readonly List<string> fired = new();

    private sealed class Bell : Component
    {
        protected internal override void OnCreated()
        {
            DeclareHandler("ring", () => fired.Add(name + ".ring"));
            DeclareHandler("chime", () => fired.Add(name + ".chime"));
            // Logs itself, then schedules a ring with no delay while calls are still being fired.
            DeclareHandler("again", () =>
            {
                fired.Add(name + ".again");
                CallLater("ring", 0f);
            });
        }
    }

    private static (HeadlessHost host, Bell a, Bell b, Bell c) ThreeBells()
    {
        // The list is cleared and the host built before the objects, since a new host starts a
        // fresh world.
        fired.Clear();
        var host = new HeadlessHost();
        return (host, new WorldObject("a").Attach<Bell>(), new WorldObject("b").Attach<Bell>(), new WorldObject("c").Attach<Bell>());
    }

    [Theory]
    [InlineData("nothing", "a.ring b.ring a.chime c.ring b.chime c.chime")]
    [InlineData("b cancels all", "a.ring a.chime c.ring c.chime")]
    [InlineData("b cancels ring", "a.ring a.chime c.ring b.chime c.chime")]
    [InlineData("b is destroyed", "a.ring a.chime c.ring c.chime")]
    [InlineData("a and c cancel all", "b.ring b.chime")]
    public void CancellingOneOwnerLeavesTheOthersFiringInScheduleOrder(string change, string order)
    {
        (HeadlessHost host, Bell a, Bell b, Bell c) = ThreeBells();
        // The six calls share one delay, so only the order of these lines decides the order of
        // firing. Owners are interleaved on purpose: removing b's calls must close gaps in the
        // middle without moving the rest.
        a.CallLater("ring", 0.05f);
        b.CallLater("ring", 0.05f);
        a.CallLater("chime", 0.05f);
        c.CallLater("ring", 0.05f);
        b.CallLater("chime", 0.05f);
        c.CallLater("chime", 0.05f);
        // "nothing" matches no case and gives the undisturbed order. Cancelling by name takes out
        // b.ring alone, so b.chime still comes fifth of the original six.
        switch (change)
        {
            case "b cancels all": b.CancelCalls(); break;
            case "b cancels ring": b.CancelCalls("ring"); break;
            case "b is destroyed": EngineObject.Destroy(b.worldObject); break;
            case "a and c cancel all": a.CancelCalls(); c.CancelCalls(); break;
        }
        host.RunFrames(10);
        Assert.Equal(order, string.Join(' ', fired));
    }

    [Fact]
    public void AfterEarlierCallsHaveFiredOrGoneEachOwnerStillFindsAndCancelsItsOwn()
    {
        (HeadlessHost host, Bell a, Bell b, Bell c) = ThreeBells();
        b.CallLater("ring", 0f);               // fires first frame, leaving a gap before the rest
        // First due after 0.1 s and then each 0.1 s, so it stays pending after firing, unlike the
        // single calls.
        a.CallRepeating("chime", 0.1f, 0.1f);
        c.CallLater("ring", 0f);
        b.CallRepeating("chime", 0.1f, 0.1f);
        c.CallLater("chime", 0.1f);
        // At 0.02 s just the two calls without delay are due; the chimes wait for 0.1 s.
        host.Step(0.02f);
        Assert.Equal("b.ring c.ring", string.Join(' ', fired));

        Assert.True(a.IsCallPending("chime"));
        Assert.True(b.IsCallPending("chime"));
        Assert.False(b.IsCallPending("ring"));
        // The fired ring has already left the store, so this must find b's chime at its new place
        // and leave the chimes of a and c on either side.
        b.CancelCalls("chime");
        Assert.False(b.IsCallPending("chime"));
        Assert.True(a.IsCallPending("chime"));
        Assert.True(c.IsCallPending("chime"));

        fired.Clear();
        // Time reaches 0.12 s: a's repeating chime and c's single one are due. At 0.22 s only the
        // repeating one is left.
        host.Step(0.1f);
        Assert.Equal("a.chime c.chime", string.Join(' ', fired));
        fired.Clear();
        host.Step(0.1f);
        Assert.Equal("a.chime", string.Join(' ', fired));
        // Cancelling must stop the repetition too, so the list keeps its one entry through twenty
        // more frames.
        a.CancelCalls();
        host.RunFrames(20);
        Assert.Equal("a.chime", string.Join(' ', fired));
    }

    [Fact]
    public void ACallScheduledWhileCallsFireWaitsForTheNextFrameAndCanBeCancelled()
    {
        (HeadlessHost host, Bell a, Bell b, _) = ThreeBells();
        a.CallLater("again", 0f);
        b.CallLater("again", 0f);
        host.Step(0.02f);
        // Both rings were due at once yet are absent here, so a call added during firing isn't run
        // in the same pass.
        Assert.Equal("a.again b.again", string.Join(' ', fired));
        Assert.True(a.IsCallPending("ring"));
        // a's ring is cancelled between the frames, which leaves b's, added in the same pass, to
        // fire next.
        a.CancelCalls("ring");
        host.Step(0.02f);
        Assert.Equal("a.again b.again b.ring", string.Join(' ', fired));
    }

    [Fact]
    public void SchedulingAndCancellingEveryFrameAllocatesNothing()
    {
        (HeadlessHost host, _, _, _) = ThreeBells();
        var keeper = new WorldObject("keeper").Attach<Rescheduler>();
        for (int i = 0; i < 20; i++) keeper.bells.Add(new WorldObject("k" + i).Attach<QuietBell>());
        host.RunFrames(60); // warm-up: the call store reaches its working size
        long allocated = SteadyAllocation.Least(3, () => host.RunFrames(100));
        Assert.Equal(0, allocated);
        // Shows that chimes really fired during the run, so a zero is not the result of an idle
        // store.
        Assert.True(keeper.bells[0].chimes > 10, "the calls left alone still fire");
    }

    /// <summary>Counts its chimes, where a journal entry would allocate.</summary>
    private sealed class QuietBell : Component
    {
        public int chimes;
        protected internal override void OnCreated() => DeclareHandler("chime", () => chimes++);
    }

    /// <summary>Every frame cancels some bells' calls and schedules again those that have none pending; the rest ring on schedule.</summary>
    private sealed class Rescheduler : Component
    {
        public readonly List<QuietBell> bells = new();
        private int frame;
        protected internal override void OnFrame()
        {
            // Counts up before use, so the first frame is 1 and bell 0 is first cancelled on frame
            // 7.
            frame++;
            for (int i = 0; i < bells.Count; i++)
            {
                QuietBell bell = bells[i];
                // Each bell is cancelled one frame in seven, which with 20 bells means two or
                // three a frame. The pending check comes after, so a cancelled bell is scheduled
                // again at once, as is one that has just rung.
                if ((i + frame) % 7 == 0) bell.CancelCalls();
                if (!bell.IsCallPending("chime")) bell.CallLater("chime", 0.05f);
            }
        }
    }
}
