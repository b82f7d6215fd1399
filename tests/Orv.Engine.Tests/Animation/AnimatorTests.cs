/*
 * Steps a two-layer animator through headless frames and checks which state is current, its
 * normalised time and which sprite the renderers hold. Each test creates its HeadlessHost first,
 * then takes a fresh animated object from Hero(), which wires it to the graph built by
 * Controller(); one test reads its controller from JSON instead. Time moves only when the host
 * steps, so every expected time is a count of 1/60 s frames. Warnings reach the tests through the
 * shared log event, and CallInUpdate lets a test act in the middle of a frame.
 */
namespace Orv.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test, so this list starts empty each time.
    /// </summary>
    private readonly List<string> warnings = new();

    /// <summary>
    /// The event is static and outlives this instance. Dispose must remove the same handler, or
    /// later tests would go on filling this list.
    /// </summary>
    public AnimatorTests() => Log.MessageLogged += OnLog;

    public void Dispose() => Log.MessageLogged -= OnLog;

    private void OnLog(LogEntry e)
    {
        if (e.Level == LogLevel.Warning) warnings.Add(e.Message);
    }

    /// <summary>
    /// The sprite name carries the frame index, which is how tests tell which frame shows:
    /// State("Walk", 8, 8, true) gives Walk0 to Walk7, each lasting 1/8 s. The sprites can share
    /// one texture because only their names are compared.
    /// </summary>
    private static AnimatorState State(string name, int frames, float fps, bool loop)
    {
        var s = new AnimatorState { name = name, frameRate = fps, loop = loop };
        var tex = new Texture(1, 1) { name = name };
        for (int i = 0; i < frames; i++) s.frames.Add(new Sprite(tex, default, new(0.5f, 0.5f)) { name = name + i });
        return s;
    }

    // Every state lasts exactly 1 s, so normalised time after k frames of 1/60 s is k/60.
    private static AnimatorController Controller()
    {
        var baseLayer = new AnimatorLayer { name = "Base", defaultState = "Idle" };
        baseLayer.states.Add(State("Idle", 4, 4, loop: true));
        baseLayer.states.Add(State("Wave", 2, 2, loop: false));
        baseLayer.states.Add(State("Walk", 8, 8, loop: true));
        baseLayer.transitions.Add(new AnimatorTransition { from = "Idle", to = "Wave", trigger = "Wave" });
        // With no "from" this transition can leave any state, and its duration makes it a fade;
        // the one above applies only in Idle and switches at once.
        baseLayer.transitions.Add(new AnimatorTransition { to = "Idle", trigger = "Reset", duration = 0.5f });
        // The path must equal the name of the child object made in Hero(). The base layer sets no
        // path and drives the renderer on the animator's own object.
        var head = new AnimatorLayer { name = "Head", rendererPath = "Head" };
        head.states.Add(State("HeadIdle", 2, 2, loop: true));
        head.states.Add(State("HeadTalk", 4, 4, loop: true));
        var c = new AnimatorController { name = "Hero" };
        c.layers.Add(baseLayer);
        c.layers.Add(head);
        c.parameters.Add(new AnimatorParameter { name = "Wave", type = AnimatorParameterType.Trigger });
        c.parameters.Add(new AnimatorParameter { name = "Reset", type = AnimatorParameterType.Trigger });
        // These defaults are read back after the rejected calls in the unknown-names test, so
        // changing them changes that test.
        c.parameters.Add(new AnimatorParameter { name = "Speed", type = AnimatorParameterType.Float, defaultFloat = 2f });
        c.parameters.Add(new AnimatorParameter { name = "Grounded", type = AnimatorParameterType.Bool, defaultBool = true });
        return c;
    }

    /// <summary>
    /// Gives the animator with both renderers, so a test can check each layer's output separately.
    /// </summary>
    private static (Animator anim, SpriteRenderer body, SpriteRenderer head) Hero()
    {
        var o = new WorldObject("Hero");
        SpriteRenderer body = o.Attach<SpriteRenderer>();
        var h = new WorldObject("Head");
        h.transform.SetParent(o.transform, false);
        SpriteRenderer head = h.Attach<SpriteRenderer>();
        Animator a = o.Attach<Animator>();
        a.controller = Controller();
        return (a, body, head);
    }

    /// <summary>
    /// Expected time is frames / 60, and the sprite index is its fractional part times the frame
    /// count. Idle after 150 frames is at 2.5, and 0.5 * 4 gives Idle2; Walk after 15 is at 0.25,
    /// and 0.25 * 8 gives Walk2.
    /// </summary>
    [Theory]
    [InlineData("Idle", 30, 0.5f, "Idle2")]
    [InlineData("Idle", 90, 1.5f, "Idle2")] // looping goes above 1
    [InlineData("Idle", 150, 2.5f, "Idle2")]
    [InlineData("Wave", 30, 0.5f, "Wave1")]
    [InlineData("Wave", 90, 1f, "Wave1")] // non-looping stops at 1 on its last frame
    [InlineData("Walk", 15, 0.25f, "Walk2")]
    public void NormalisedTimeLoopsAboveOneAndClampsWithoutLoop(string state, int frames, float expected, string sprite)
    {
        var host = new HeadlessHost();
        var (anim, body, _) = Hero();
        // The explicit 0 sets the start time, so the Idle cases do not depend on Idle already
        // being the default state.
        anim.Play(state, 0, 0f);
        host.RunFrames(frames);
        StateSnapshot info = anim.CurrentState(0);
        Assert.True(info.IsNamed(state));
        Assert.Equal(1f, info.length, 4);
        Assert.Equal(expected, info.normalizedTime, 3);
        Assert.Equal(sprite, body.sprite!.name);
    }

    [Fact]
    public void PlayShowsItsStartTimeInItsFrameAndKeepsARunningStateUnlessATimeIsGiven()
    {
        var host = new HeadlessHost();
        var (anim, body, _) = Hero();
        host.RunFrames(30);
        Assert.Equal(0.5f, anim.CurrentState(0).normalizedTime, 3);

        anim.Play("Idle"); // already playing: keeps its time
        Assert.Equal(0.5f, anim.CurrentState(0).normalizedTime, 3);

        // Lip-sync style: frozen speed, an exact time, speed back; the frame for that time shows this frame.
        var sync = host.Root().Attach<CallInUpdate>();
        // The callback runs during the frame, as a script would. The time set there is not
        // advanced in the same frame, so the step ends at exactly 0.375, and 0.375 * 8 gives
        // Walk3.
        sync.action = () =>
        {
            anim.speed = 0f;
            anim.Play("Walk", 0, 0.375f);
            anim.speed = 1f;
        };
        host.Step();
        Assert.Equal(0.375f, anim.CurrentState(0).normalizedTime, 4);
        Assert.Equal("Walk3", body.sprite!.name);
        // Left in place, the callback would set the time back to 0.375 on every later frame.
        sync.action = null;
        host.Step();
        Assert.Equal(0.375f + 1f / 60f, anim.CurrentState(0).normalizedTime, 4);

        anim.speed = 2f;
        host.RunFrames(3);
        // One frame at speed 1 and three at speed 2 make 1 + 3 * 2 = 7 sixtieths.
        Assert.Equal(0.375f + 7f / 60f, anim.CurrentState(0).normalizedTime, 4);
    }

    [Fact]
    public void CrossFadeKeepsAPendingNextStateThenSwitches()
    {
        var host = new HeadlessHost();
        var (anim, body, _) = Hero();
        host.RunFrames(6);
        // The duration is a fraction of the current state's length, and the last argument is where
        // Walk starts. Idle lasts 1 s, so the fade takes 30 frames.
        anim.CrossFade("Walk", 0.5f, 0, 0.25f); // half a pass of Idle = 0.5 s
        Assert.True(anim.IsInTransition(0));
        Assert.True(anim.CurrentState(0).IsNamed("Idle"));
        StateSnapshot next = anim.NextState(0);
        Assert.True(next.IsNamed("Walk"));
        Assert.Equal(0.25f, next.normalizedTime, 4);

        host.RunFrames(14); // 14/60 s into a 30/60 s fade: Idle still shows
        Assert.StartsWith("Idle", body.sprite!.name);
        host.RunFrames(1); // half way: sprites switch to the next state
        Assert.StartsWith("Walk", body.sprite!.name);
        Assert.True(anim.IsInTransition(0));

        host.RunFrames(15);
        Assert.False(anim.IsInTransition(0));
        Assert.True(anim.CurrentState(0).IsNamed("Walk"));
        // Walk runs from the start of the fade, not from its end: 0.25 plus 30 frames of 1/60 s is
        // 0.75.
        Assert.Equal(0.25f + 0.5f, anim.CurrentState(0).normalizedTime, 3);
        Assert.Equal("", anim.NextState(0).name);
        // Outside a fade NextState describes no state, so even the name it reports must not count
        // as a match.
        Assert.False(anim.NextState(0).IsNamed(""));

        anim.CrossFade("Idle", 0f, 0); // no duration: at once
        Assert.False(anim.IsInTransition(0));
        Assert.True(anim.CurrentState(0).IsNamed("Idle"));
    }

    [Fact]
    public void TriggersFireTheirTransitionsOnceAndWaitForAMatchingState()
    {
        var host = new HeadlessHost();
        var (anim, body, _) = Hero();
        host.Step();
        anim.SetTrigger("Wave");
        host.Step();
        Assert.True(anim.CurrentState(0).IsNamed("Wave"));
        // The trigger is consumed within the frame, and the new state shows its first sprite
        // before any time is added to it.
        Assert.Equal(0f, anim.CurrentState(0).normalizedTime);
        Assert.Equal("Wave0", body.sprite!.name);

        // From "Wave" there is no "Wave" transition: the trigger stays set until Idle is current again.
        anim.SetTrigger("Wave");
        host.RunFrames(5);
        Assert.True(anim.CurrentState(0).IsNamed("Wave"));
        anim.SetTrigger("Reset"); // any state, 0.5 s fade
        host.Step();
        Assert.True(anim.IsInTransition(0));
        Assert.True(anim.NextState(0).IsNamed("Idle"));
        // These frames finish the fade. The waiting Wave trigger does not fire while Idle is only
        // the next state, so Idle becomes current first and Wave follows one frame later.
        host.RunFrames(30);
        Assert.True(anim.CurrentState(0).IsNamed("Idle"));
        host.Step(); // the waiting Wave trigger now fires
        Assert.True(anim.CurrentState(0).IsNamed("Wave"));

        anim.Play("Idle", 0, 0f);
        anim.SetTrigger("Wave");
        // No frame runs between setting and resetting, so no transition gets to see the trigger.
        anim.ResetTrigger("Wave");
        host.RunFrames(3);
        Assert.True(anim.CurrentState(0).IsNamed("Idle"));
    }

    [Fact]
    public void UnknownStatesLayersAndParametersChangeNothingAndWarnOnceEach()
    {
        var host = new HeadlessHost();
        var (anim, body, _) = Hero();
        host.RunFrames(12);
        Sprite? before = body.sprite;
        // No frame is stepped after this point, so the time can be compared exactly: a difference
        // could only come from the rejected calls.
        float t = anim.CurrentState(0).normalizedTime;
        for (int i = 0; i < 3; i++)
        {
            anim.Play("Dance");
            anim.CrossFade("Dance", 0.2f, 0);
            // Walk exists, but there is no layer 7.
            anim.Play("Walk", 7);
            anim.SetTrigger("Jump");
            anim.SetBool("Speed", true); // a float, not a bool
        }
        Assert.True(anim.CurrentState(0).IsNamed("Idle"));
        Assert.Equal(t, anim.CurrentState(0).normalizedTime);
        Assert.Same(before, body.sprite);
        Assert.False(anim.IsInTransition(0));
        // Fifteen bad calls give five warnings, one for each kind of mistake. Play and CrossFade
        // warn separately although both name Dance.
        Assert.Equal(5, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("'Dance'"));
        // A layer index out of range gives a default snapshot instead of an exception.
        Assert.Equal(default(StateSnapshot).name, anim.CurrentState(9).name);
        Assert.False(anim.HasState(0, "Dance"));
        Assert.True(anim.HasState(1, "HeadTalk"));
        // A state is looked up only in the layer asked for; HeadTalk belongs to layer 1.
        Assert.False(anim.HasState(0, "HeadTalk"));
        Assert.Equal(2f, anim.GetFloat("Speed"));
        Assert.True(anim.GetBool("Grounded"));
    }

    [Fact]
    public void LayersDriveTheirOwnRenderersAndTheHigherLayerWinsByWeight()
    {
        var host = new HeadlessHost();
        var (anim, body, head) = Hero();
        // Layer -1 searches the layers for the state. One frame later the time is about 0.517, and
        // 0.517 * 4 gives HeadTalk2.
        anim.Play("HeadTalk", -1, 0.5f); // found on layer 1
        host.Step();
        Assert.Equal("HeadTalk2", head.sprite!.name);
        Assert.StartsWith("Idle", body.sprite!.name);
        Assert.Equal(1, anim.GetLayerIndex("Head"));

        anim.SetLayerWeight(1, 0f);
        // Cleared so that any write by the weightless layer would show up as a sprite that is not
        // null.
        head.sprite = null;
        host.Step();
        Assert.Null(head.sprite);
        Assert.True(anim.CurrentState(1).normalizedTime > 0.5f); // still running
    }

    [Fact]
    public void ControllerReadsFromContentWithSpriteAssets()
    {
        var host = new HeadlessHost();
        var tex = new Texture(2, 2);
        // The JSON names its frames by these paths, so the sprites are registered before it is
        // read.
        Resources.Add("Art/Blink0", new Sprite(tex, default, new(0.5f, 0.5f)) { name = "Blink0" });
        Resources.Add("Art/Blink1", new Sprite(tex, default, new(0.5f, 0.5f)) { name = "Blink1" });
        try
        {
            const string json = """
                {"$type":"AnimatorController",
                 "layers":[{"name":"Base","states":[{"name":"Blink","frames":[{"$asset":"Art/Blink0"},{"$asset":"Art/Blink1"}],"frameRate":4,"loop":false}]}],
                 "parameters":[{"name":"Go","type":"Trigger"}]}
                """;
            var c = (AnimatorController)ContentReader.ReadAsset("Blink.asset.json", json, "Blink");
            var o = new WorldObject("Eye");
            SpriteRenderer r = o.Attach<SpriteRenderer>();
            Animator a = o.Attach<Animator>();
            a.controller = c;
            // Two frames at 4 per second last 0.5 s, which is exactly 30 steps, so the non-looping
            // state has just reached 1 on its last sprite. The layer names no default state, and
            // its only state plays.
            host.RunFrames(30);
            Assert.Equal(0.5f, a.CurrentState(0).length);
            Assert.Equal(1f, a.CurrentState(0).normalizedTime);
            Assert.Equal("Blink1", r.sprite!.name);
        }
        finally
        {
            // Resources is shared by the whole process, so the entries are removed even when an
            // assertion fails.
            Resources.Remove("Art/Blink0");
            Resources.Remove("Art/Blink1");
        }
    }

    [Fact]
    public void SteppingAnimatorsAllocatesNothing()
    {
        var host = new HeadlessHost();
        var list = new List<Animator>();
        for (int i = 0; i < 20; i++) list.Add(Hero().anim);
        host.RunFrames(3);
        // Puts one animator in a fade and gives another a pending trigger, so the first call below
        // handles both before measuring starts.
        list[0].CrossFade("Walk", 0.5f, 0);
        list[1].SetTrigger("Wave");
        AnimatorSystem.Instance.BeforeFrameEnd();
        // The system is called directly, so only its own work is measured and not the rest of a
        // host frame. Each pass also fires a trigger and restarts a state, so those paths must not
        // allocate either.
        Assert.Equal(0, SteadyAllocation.Least(4, () =>
        {
            for (int i = 0; i < 50; i++)
            {
                list[2].SetTrigger("Reset");
                list[3].Play("Walk", 0, 0.1f);
                AnimatorSystem.Instance.BeforeFrameEnd();
            }
        }));
    }
}

/// <summary>Runs a callback in Update (calls made during a frame, as scripts make them).</summary>
public sealed class CallInUpdate : Component
{
    /// <summary>
    /// While this is null the component does nothing, which lets a test switch it off between
    /// frames.
    /// </summary>
    public System.Action? action;

    protected internal override void OnFrame() => action?.Invoke();
}

internal static class HostExtensions
{
    /// <summary>
    /// Makes a new object on every call; the host argument only provides the call syntax.
    /// </summary>
    public static WorldObject Root(this HeadlessHost _) => new("Script");
}
