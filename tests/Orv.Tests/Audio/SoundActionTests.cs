/*
 * Calls the sound actions directly, without an action list, and checks the wait that Run returns,
 * the sound that results and the effect of Skip. In these tests a positive answer is a wait in
 * seconds, a negative one means ask again next frame, and 0 means finished. Each action passes
 * through Ready before it is run or skipped. Time moves when a test calls w.Seconds, so the state
 * between two calls is exact.
 */
using Orv.Engine;

namespace Orv.Tests.Audio;

/// <summary>The sound actions: what they do, how long they ask to wait, and what skipping them does.</summary>
public sealed class SoundActionTests : IDisposable
{
    private readonly SoundWorld w = new();

    public void Dispose() => w.Dispose();

    private static T Ready<T>(T action) where T : Action
    {
        action.AssignValues(null);
        return action;
    }

    /// <summary>
    /// With a fade of 2 s, Play answers 4, twice the fade, while Crossfade and Stop answer one
    /// fade. A queued track, or an action told not to wait, answers 0.
    /// </summary>
    public static TheoryData<MusicAction, bool, bool, float> TrackWaits => new()
    {
        // action, queued, waits, first answer (track 1 plays; track 2 asked for with a 2 s fade)
        { MusicAction.Play, false, true, 4f },
        { MusicAction.Crossfade, false, true, 2f },
        { MusicAction.Play, true, true, 0f },
        { MusicAction.Play, false, false, 0f },
        { MusicAction.Stop, false, true, 2f },
    };

    [Theory]
    [MemberData(nameof(TrackWaits))]
    public void ATrackActionWaitsTheTimeItsSoundtrackReturns(MusicAction what, bool queued, bool waits, float answer)
    {
        // Track 1 starts without a fade so that the action has a playing track to replace or stop.
        w.Music.Play(1, true, false, 0f);
        var action = Ready(new ActionMusic { musicAction = what, trackID = 2, fadeTime = 2f, isQueued = queued, willWait = waits });

        Assert.Equal(answer, action.Run());
        // The second call, made once the wait has been given, must report the action as finished.
        Assert.Equal(0f, action.Run());
    }

    [Fact]
    public void WaitingForTheEndAsksAgainEachFrameUntilTheTrackHasEnded()
    {
        // Looping is off because a looping track would not reach an end. The track is still
        // playing at 0.5 s and has ended by 1.2 s.
        var action = Ready(new ActionMusic { trackID = 4, loop = false, willWaitComplete = true });

        Assert.True(action.Run() < 0f);
        w.Seconds(0.5f);
        Assert.True(action.Run() < 0f);
        w.Seconds(0.7f);
        Assert.Equal(0f, action.Run());
    }

    [Fact]
    public void SkippingATrackActionRunsItWithoutAFade()
    {
        w.Music.Play(1, true, false, 0f);
        var action = Ready(new ActionMusic { trackID = 2, fadeTime = 2f, willWait = true });

        action.Skip();

        // The new track is on immediately, with no delayed track pending and no fade under way,
        // although a 2 s fade was asked for.
        Assert.Equal("Second", w.Playing);
        Assert.Equal(-1, w.Music.delayAudioID);
        Assert.False(w.Music.IsFading());
    }

    [Fact]
    public void AmbienceActionsWorkOnTheAmbienceEngineAndResumeTheLastStoppedQueue()
    {
        Ready(new ActionAmbience { trackID = 0 }).Run();
        w.Seconds(1f);
        Ready(new ActionAmbience { musicAction = MusicAction.Stop }).Run();
        Assert.False(w.Ambience.IsPlaying());

        Ready(new ActionAmbience { musicAction = MusicAction.ResumeLastStopped, resumeFromStart = false }).Run();

        // Playback continues from where it stopped: one second is about 1000 samples here, and a
        // restart would be near 0. The music engine has no track throughout.
        Assert.InRange(w.Ambience.Source!.timeSamples, 900, 1100);
        Assert.Equal(-1, w.Music.GetCurrentTrackID());
    }

    private Sound Radio(float seconds, SoundType type = SoundType.SFX)
    {
        var o = new WorldObject("Radio");
        var source = o.Attach<AudioSource>();
        // Automatic play is off, so the sound stays silent until a test or an action starts it.
        source.autoPlay = false;
        source.clip = SoundWorld.Clip("Radio", seconds);
        var s = o.Attach<Sound>();
        s.soundType = type;
        return s;
    }

    [Fact]
    public void PlayingASoundWaitsUntilItStopsAndFadingOutWaitsTheFade()
    {
        Sound radio = Radio(1f);
        var play = Ready(new ActionSound { sound = radio, willWait = true });

        Assert.True(play.Run() < 0f);
        w.Seconds(1.2f);
        Assert.Equal(0f, play.Run());

        // The 1 s clip has run out by now, so it is started again to give the fade something to
        // work on.
        radio.Play(true);
        var fade = Ready(new ActionSound { sound = radio, soundAction = SoundAction.FadeOut, fadeTime = 0.5f, willWait = true });
        Assert.Equal(0.5f, fade.Run());
        w.Seconds(0.6f);
        Assert.False(radio.IsPlaying());
    }

    [Fact]
    public void PlayingWithAClipPutsItOnFirstAndIgnoringWhilePlayingLeavesTheSoundAlone()
    {
        Sound radio = Radio(5f);
        AudioClip other = SoundWorld.Clip("Other", 5f);
        Ready(new ActionSound { sound = radio, audioClip = other, loop = true }).Run();
        Assert.True(radio.IsPlaying(other));
        w.Seconds(1f);
        int at = radio.Source!.timeSamples;

        Ready(new ActionSound { sound = radio, ignoreIfPlaying = true }).Run();

        Assert.True(radio.IsPlaying(other));
        // The position may not move backwards, which would mean a restart. The clip lasts 5 s, so
        // it cannot have wrapped round after 1 s.
        Assert.True(radio.Source.timeSamples >= at);
    }

    [Fact]
    public void StoppingWithChildrenStopsTheirSoundsToo()
    {
        Sound parent = Radio(5f), child = Radio(5f);
        // affectChildren works through the object hierarchy, so the child must be attached to the
        // parent before the action runs.
        child.transform.SetParent(parent.transform, false);
        parent.Play(true);
        child.Play(true);

        Ready(new ActionSound { sound = parent, soundAction = SoundAction.Stop, affectChildren = true }).Run();

        Assert.False(parent.IsPlaying());
        Assert.False(child.IsPlaying());
    }

    [Fact]
    public void ChangingTheVolumeMovesItOverTheTimeAndWaitsForIt()
    {
        Sound radio = Radio(10f);
        radio.Play(true);
        var action = Ready(new ActionVolume { sound = radio, newRelativeVolume = 0.2f, changeTime = 1f, willWait = true });

        Assert.Equal(1f, action.Run());
        w.Seconds(0.5f);
        // Going from 1 to 0.2 over one second passes 0.6 at the halfway point, with some room for
        // frame steps. The end value is then checked exactly, so the change may not overshoot.
        Assert.InRange(radio.relativeVolume, 0.55f, 0.65f);
        w.Seconds(0.6f);
        Assert.Equal(0.2f, radio.relativeVolume);
        w.Seconds(1f);
        Assert.Equal(0.2f, radio.Source!.volume, 2);
    }

    [Fact]
    public void AOneShotPlaysOnceAtThePointAndWaitsItsLength()
    {
        AudioClip bell = SoundWorld.Clip("Bell", 0.5f);
        var origin = new WorldObject("Bell tower");
        var action = Ready(new ActionSoundShot { audioClip = bell, origin = origin, willWait = true });

        Assert.Equal(0.5f, action.Run());
        // The shot has no Sound component to ask, so its source is found by its clip. Single also
        // proves that just one was created.
        AudioSource shot = Assert.Single(WorldObject.FindAll<AudioSource>(), s => ReferenceEquals(s.clip, bell));
        Assert.True(shot.isPlaying);

        // Skipping after the run silences the shot that is still sounding.
        action.Skip();
        Assert.False(shot.isPlaying);
    }

    [Fact]
    public void FootstepsAreReplacedOnTheObjectAndAMissingComponentWarns()
    {
        var feet = new WorldObject("Feet").Attach<FootstepSounds>();
        AudioClip step = SoundWorld.Clip("Step", 0.1f);

        Ready(new ActionFootstepSounds { footstepSounds = feet, footstepSoundType = FootstepSoundType.Run, newSounds = [step] }).Run();
        // No player exists in this world, so this action finds no component and logs the single
        // warning expected below.
        Ready(new ActionFootstepSounds { isPlayer = true, newSounds = [step] }).Run();

        Assert.Equal([step], feet.runSounds);
        // The Run type replaces the running sounds and leaves the other list empty.
        Assert.Empty(feet.footstepSounds);
        Assert.Equal(["No FootstepSounds component set."], w.core.Problems());
    }

    [Fact]
    public void AMixerSnapshotIsBlendedToOverTheChangeTimeAndAMissingOneWarns()
    {
        var mixer = new Mixer { name = "Main" };
        mixer.groups.Add(new MixerGroup { name = "Music" });
        mixer.snapshots.Add(new MixerSnapshot { name = "Normal" });
        var quiet = new MixerSnapshot { name = "Quiet" };
        quiet.volumes.Add(new MixerSnapshotValue { group = "Music", volume = -20f });
        mixer.snapshots.Add(quiet);
        var action = Ready(new ActionMixerSnapshot { mixer = mixer, snapshot = "Quiet", changeTime = 1f, willWait = true });

        Assert.Equal(1f, action.Run());
        // Slightly more than the change time passes, so the blend has reached its target of -20.
        w.Seconds(1.1f);
        Assert.Equal(-20f, mixer.GetGroupVolume(mixer.FindGroup("Music")!), 2);

        // "Loud" matches neither snapshot of the mixer, so the action warns.
        Ready(new ActionMixerSnapshot { mixer = mixer, snapshot = "Loud" }).Run();
        Assert.Equal(["No Audio Mixer Snapshot assigned."], w.core.Problems());
    }
}
