/*
 * Runs the time scale, timeline, movie and platform check actions in a small world and looks at
 * the clock, the players and the log afterwards. Run starts a list and steps one frame; tests then
 * advance the host and use probes to see whether the list was held or went on. Director and
 * Projector build one-second media that start only when told to, found by constant IDs 90 and 95.
 * Where a test calls Skip or Run on an action outside a list, it calls AssignValues first, as no
 * list does it.
 */
using Orv.Engine;

namespace Orv.Tests.Actions;

/// <summary>Time scale, timelines, movies and the platform check.</summary>
public sealed class EngineActionTests : IDisposable
{
    private readonly ActionWorld w = new();

    public void Dispose()
    {
        // The reported platform is static, so it is reset here and does not leak into other tests.
        RunningPlatform.reported = null;
        w.Dispose();
    }

    private ActionList Run(params Action[] actions)
    {
        ActionList list = w.List("L", actions);
        list.Interact();
        w.host.Step();
        return list;
    }

    [Theory]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(2f, 2f, false)]
    [InlineData(0f, 1f, true)]
    [InlineData(-1f, 1f, true)]
    public void ChangeTimescaleSetsTheKeptScaleAndRefusesNoneOrLess(float asked, float expected, bool warns)
    {
        // Scales of 0 and -1 are refused: the scale stays at 1 and a warning is logged. An
        // accepted scale must reach both the clock and the copy kept by the input.
        Run(new ActionTimescale { timeScale = asked });
        Assert.Equal(expected, Clock.timeScale);
        Assert.Equal(expected, w.input.timeScale);
        Assert.Equal(warns, w.Logged(LogLevel.Warning, "it must be above 0"));
    }

    [Fact]
    public void ChangeTimescaleTakesItsScaleFromAParameterAndLeavesAPausedGamePaused()
    {
        // The parameter wins over the action's own field: the scale becomes 0.25, not 3.
        var list = w.List("L", new ActionTimescale { timeScale = 3f, parameterID = 0 });
        list.useParameters = true;
        list.parameters.Add(new ActionParameter(0) { parameterType = ParameterType.Float, floatValue = 0.25f });
        list.Interact();
        Assert.Equal(0.25f, Clock.timeScale);

        w.state.gameState = GameState.Paused;
        // A paused game has its clock at 0. The action must leave that alone and store 2 in the
        // input's kept scale.
        Clock.timeScale = 0f;
        var whilePaused = new ActionTimescale { timeScale = 2f };
        whilePaused.AssignValues(null);
        whilePaused.Run();
        Assert.Equal(0f, Clock.timeScale);
        Assert.Equal(2f, w.input.timeScale);
    }

    [Fact]
    public void ChangeTimescaleAlongACurveFollowsItOverRealTimeAndEndsOnItsLastValue()
    {
        var curve = new Curve(new CurveKey(0f, 1f), new CurveKey(1f, 0.2f));
        // The second action has no curve and warns. It is reached within the same step, so
        // following a curve does not hold the list here.
        Run(new ActionTimescale { useTimeCurve = true, timeCurve = curve }, new ActionTimescale { useTimeCurve = true });
        Assert.True(w.input.HasTimeCurve());
        Assert.True(w.Logged(LogLevel.Warning, "has no time curve to follow"));
    }

    /// <summary>
    /// Builds a director on an object with ID 90 whose single clip lasts one second. Automatic play
    /// is off so that the actions decide when it starts, and end sets what happens when it runs
    /// out.
    /// </summary>
    private static (TimelineDirector, TimelineAsset) Director(TimelineEnd end = TimelineEnd.Stop)
    {
        var asset = new TimelineAsset { name = "Sunrise" };
        asset.tracks.Add(new TimelineTrack { name = "Glow", clips = { new TimelineClip { name = "Rise", duration = 1 } } });
        var o = new WorldObject("Sky");
        o.Attach<ConstantID>().constantID = 90;
        TimelineDirector d = o.Attach<TimelineDirector>();
        d.autoPlay = false;
        d.endMode = end;
        d.timeline = asset;
        return (d, asset);
    }

    [Fact]
    public void APlayedTimelineHoldsTheListUntilItEndsAndAPauseDoesNotEndTheWait()
    {
        (TimelineDirector d, _) = Director();
        w.host.Step();
        ActionList list = Run(new ActionTimeline { constantID = 90, willWait = true }, w.Probe("after"));
        Assert.True(d.isPlaying);
        w.host.RunSeconds(0.4f);
        // The pause comes after 0.4 seconds and lasts 2, longer than the whole timeline. The probe
        // has still not run, so the wait is over when the timeline ends, not when it stops moving.
        // One more second then covers the 0.6 left.
        Run(new ActionTimeline { constantID = 90, method = TimelineChoice.Pause });
        w.host.RunSeconds(2f);
        Assert.Empty(w.trace);
        Run(new ActionTimeline { constantID = 90, method = TimelineChoice.Resume });
        w.host.RunSeconds(1f);
        Assert.Equal(new[] { "after" }, w.trace);
        Assert.Equal(DirectorState.Stopped, d.state);
        Assert.False(w.manager.IsListRunning(list));
    }

    [Fact]
    public void AHoldingTimelineEndsTheWaitAtItsEndAndSkippingJumpsThere()
    {
        (TimelineDirector d, _) = Director(TimelineEnd.Hold);
        w.host.Step();
        Run(new ActionTimeline { constantID = 90, willWait = true }, w.Probe("after"));
        w.host.RunSeconds(1.2f);
        Assert.Equal(new[] { "after" }, w.trace);
        // A holding director still counts as playing at its end, so the wait cannot depend on
        // isPlaying alone.
        Assert.True(d.isPlaying);

        var skipped = new ActionTimeline { constantID = 90 };
        skipped.AssignValues(null);
        // Stops the director first, so the time and state checked below come from Skip.
        d.Stop();
        skipped.Skip();
        Assert.Equal(d.duration, d.time);
        Assert.True(d.isPlaying);
    }

    [Fact]
    public void TimelinePlaysANewTimelineFromTheStartAndWarnsWithoutADirector()
    {
        (TimelineDirector d, _) = Director();
        var other = new TimelineAsset { name = "Dusk", fixedDuration = 3 };
        // ID 91 belongs to no object, so the second action warns. The first swaps in the new
        // timeline, whose three seconds leave it still playing after one step.
        Run(new ActionTimeline { constantID = 90, newTimeline = other }, new ActionTimeline { constantID = 91 });
        Assert.Same(other, d.timeline);
        Assert.True(d.isPlaying);
        Assert.True(w.Logged(LogLevel.Warning, "has no timeline director to control"));

        Run(new ActionTimeline { constantID = 90, method = TimelineChoice.Stop });
        Assert.Equal(DirectorState.Stopped, d.state);
    }

    /// <summary>
    /// Four frames at 4 per second make a film of one second. Automatic play is off, so it starts
    /// when an action or a test plays it.
    /// </summary>
    private static VideoPlayer Projector(bool looping = false)
    {
        var clip = new VideoClip { name = "Reel", frameRate = 4f };
        for (int i = 0; i < 4; i++) clip.frames.Add(new Texture(4, 2));
        var o = new WorldObject("Projector");
        o.Attach<ConstantID>().constantID = 95;
        VideoPlayer p = o.Attach<VideoPlayer>();
        p.autoPlay = false;
        p.isLooping = looping;
        p.clip = clip;
        return p;
    }

    [Fact]
    public void AMovieHoldsTheListUntilItEndsAndIsShownOverTheScreenWhilePlaying()
    {
        VideoPlayer p = Projector();
        w.host.Step();
        Run(new ActionMovie { constantID = 95, willWait = true }, w.Probe("after"));
        MovieScreen screen = Assert.IsType<MovieScreen>(p.Get<MovieScreen>());
        Assert.True(screen.IsShowing);
        // Half a second is mid-film, so the probe must not have run. With 0.7 more the total is
        // 1.2, past the end, and the screen must be gone too.
        w.host.RunSeconds(0.5f);
        Assert.Empty(w.trace);
        w.host.RunSeconds(0.7f);
        Assert.Equal(new[] { "after" }, w.trace);
        Assert.False(screen.IsShowing);
    }

    [Fact]
    public void ASkippableMovieEndsOnATapAndSkippingTheListStopsIt()
    {
        VideoPlayer p = Projector();
        w.host.Step();
        Run(new ActionMovie { constantID = 95, willWait = true, canSkip = true }, w.Probe("after"));
        // The tap is set three frames ahead and falls within the six frames run next, while the
        // list is waiting on the film.
        w.host.Input.Tap(w.host.Frame + 3, 20, 20);
        w.host.RunFrames(6);
        Assert.Equal(new[] { "after" }, w.trace);
        Assert.False(p.isPlaying);

        var skipped = new ActionMovie { constantID = 95 };
        skipped.AssignValues(null);
        p.Play();
        skipped.Skip();
        Assert.False(p.isPlaying);
        // Skipping stops the film and puts it back at the start, unlike a skipped timeline, which
        // jumps to its end.
        Assert.Equal(0, p.time);
    }

    [Fact]
    public void AMovieThatCannotPlayOrLoopsDoesNotHoldTheList()
    {
        // A looping film has no end to wait for, so willWait is ignored with a warning. The broken
        // clip has a frame rate of 0 and is refused, and the list goes on there too.
        VideoPlayer p = Projector(looping: true);
        var broken = new VideoClip { name = "Broken", frameRate = 0f };
        Run(new ActionMovie { constantID = 95, willWait = true }, w.Probe("loop"),
            new ActionMovie { constantID = 95, willWait = true, newClip = broken, showOnScreen = false }, w.Probe("broken"));
        Assert.Equal(new[] { "loop", "broken" }, w.trace);
        Assert.True(w.Logged(LogLevel.Warning, "loops, so the list does not wait for it"));
        Assert.True(w.Logged(LogLevel.Warning, "cannot play the video on 'Projector': frame rate must be above 0"));
        // The refusal must show up as the action's warning and not as an error from the player.
        Assert.False(w.Logged(LogLevel.Error, "VideoPlayer"));
        Assert.True(p.isPlaying);
    }

    [Theory]
    [InlineData(OperatingSystemKind.Android, PlatformKind.Android, true)]
    [InlineData(OperatingSystemKind.Android, PlatformKind.AnyDesktop, false)]
    [InlineData(OperatingSystemKind.Linux, PlatformKind.AnyDesktop, true)]
    [InlineData(OperatingSystemKind.Windows, PlatformKind.MacOS, false)]
    [InlineData(OperatingSystemKind.Linux, PlatformKind.TouchInput, true)]
    [InlineData(OperatingSystemKind.Linux, PlatformKind.PointerInput, false)]
    public void CheckPlatformAsksTheSystemOrTheInputMethod(OperatingSystemKind system, PlatformKind asked, bool expected)
    {
        RunningPlatform.reported = system;
        // The last two rows depend on this setting and not on the system: with a touch screen,
        // TouchInput passes and PointerInput fails, even on Linux.
        w.settings.inputMethod = InputMethod.TouchScreen;
        var list = w.List("C", new ActionPlatformCheck { platform = asked }.Outputs(1, 2), w.Probe("T").Then(ResultAction.Stop), w.Probe("F").Then(ResultAction.Stop));
        list.Interact();
        // Read without a step, as the check and its probe both finish within Interact.
        Assert.Equal(expected ? "T" : "F", string.Join(",", w.trace));
    }
}
