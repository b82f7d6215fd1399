namespace Orv.Engine.Tests.Core;

/// <summary>
/// Components leave the per-frame lists (disabled or destroyed, between frames or during one) and join them again;
/// every phase still calls them in the order they were enabled, skipping nobody and calling nobody twice.
/// </summary>
public sealed class FrameListOrderTests
{
    private static readonly List<string> journal = new();

    private sealed class Marker : Component
    {
        public Marker? victim;
        public bool quiet; // counts instead of writing the journal, which would allocate
        public int calls;
        protected internal override void OnPhysicsStep() => Note("step");
        protected internal override void OnFrame()
        {
            Note("frame");
            if (victim is not null) EngineObject.DestroyNow(victim);
        }
        protected internal override void OnFrameEnd() => Note("end");
        protected internal override void OnOverlay() => Note("overlay");
        private void Note(string phase)
        {
            calls++;
            if (!quiet) journal.Add(phase + " " + name);
        }
    }

    private static Marker[] MakeTen()
    {
        var m = new Marker[10];
        for (int i = 0; i < m.Length; i++) m[i] = new WorldObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture)).Attach<Marker>();
        return m;
    }

    /// <summary>One frame; each phase's calls, in call order, as names joined by spaces.</summary>
    private static Dictionary<string, string> Frame(HeadlessHost host)
    {
        journal.Clear();
        host.Step(0.02f); // one physics step
        return journal.GroupBy(e => e.Split(' ')[0])
            .ToDictionary(g => g.Key, g => string.Join(' ', g.Select(e => e.Split(' ')[1])));
    }

    public static TheoryData<string, string, string> Leavers => new()
    {
        // which leave between frames, how, and the order every phase calls the rest in
        { "4", "disabled", "0 1 2 3 5 6 7 8 9 4 new" },
        { "0 2 3 5 6 8", "disabled", "1 4 7 9 0 new" },
        { "0 1 2 3 4 5 6 7 8", "disabled", "9 0 new" },
        { "4", "destroyed", "0 1 2 3 5 6 7 8 9 new" },
        { "0 2 3 5 6 8", "destroyed", "1 4 7 9 new" },
        { "0 1 2 3 4 5 6 7 8 9", "destroyed", "new" },
    };

    [Theory]
    [MemberData(nameof(Leavers))]
    public void AfterManyLeaveBetweenFramesEveryPhaseKeepsTheOrderOfEnabling(string leaving, string how, string order)
    {
        var host = new HeadlessHost();
        Marker[] m = MakeTen();
        Assert.Equal("0 1 2 3 4 5 6 7 8 9", Frame(host)["frame"]);

        int[] gone = leaving.Split(' ').Select(int.Parse).ToArray();
        foreach (int i in gone)
        {
            if (how == "disabled") m[i].enabled = false;
            else EngineObject.DestroyNow(m[i]);
        }
        // A disabled one enabled again joins at the end; so does one made now.
        if (how == "disabled") m[gone[0]].enabled = true;
        new WorldObject("new").Attach<Marker>();

        Dictionary<string, string> calls = Frame(host);
        Assert.Equal(order, calls["frame"]);
        Assert.Equal(order, calls["step"]);
        Assert.Equal(order, calls["end"]);
        Assert.Equal(order, calls["overlay"]);
        Assert.Equal(calls, Frame(host)); // and the next frame alike
    }

    [Fact]
    public void OneDestroyedDuringTheFrameAfterOthersLeftBetweenFramesIsNotCalledAndNobodyIsSkipped()
    {
        var host = new HeadlessHost();
        Marker[] m = MakeTen();
        Frame(host);
        m[1].enabled = false;
        m[2].enabled = false;
        m[3].victim = m[7]; // a later one, destroyed before its turn
        m[8].victim = m[5]; // an earlier one, already called

        Assert.Equal("0 3 4 5 6 8 9", Frame(host)["frame"]);
        Assert.Equal("0 3 4 6 8 9", Frame(host)["frame"]);
    }

    [Fact]
    public void ComponentsLeavingAndJoiningEveryFrameAllocateNothing()
    {
        var host = new HeadlessHost();
        Marker[] m = MakeTen();
        foreach (Marker x in m) x.quiet = true;
        var flipper = new WorldObject("flipper").Attach<Flipper>();
        flipper.others = m;
        host.RunFrames(60); // warm-up: the lists reach their working size
        long allocated = SteadyAllocation.Least(3, () => host.RunFrames(100));
        Assert.Equal(0, allocated);
        Assert.True(flipper.flips > 300);
        Assert.True(m[0].calls > 900, "the ones never taken out are called every phase");
    }

    /// <summary>Each frame takes most of the others out and puts back the ones it took out the frame before.</summary>
    private sealed class Flipper : Component
    {
        public Marker[] others = [];
        public int flips;
        protected internal override void OnFrameEnd()
        {
            for (int i = 0; i < others.Length; i++)
                if (i % 3 != 0)
                {
                    others[i].enabled = !others[i].enabled;
                    flips++;
                }
        }
    }
}
