/*
 * Drives the music engine of a SoundWorld room through its queue of numbered tracks and checks
 * what is heard, what is queued and which events are raised. A call to Play, Crossfade, StopAll or
 * ResumeLastQueue returns the seconds a caller should wait, and running the host then lets the
 * fades and the queue move on. The current track sounds on the music source, while a cross-fade
 * moves the outgoing one to the fader's source. Clips hold 1000 samples a second, so the sample
 * positions compared here read as milliseconds.
 */
using Orv.Engine;

namespace Orv.Tests.Audio;

/// <summary>Playing, queueing, fading and cross-fading numbered tracks on the music engine.</summary>
public sealed class SoundtrackQueueTests : IDisposable
{
    private readonly SoundWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void PlayingTheTrackAtTheHeadOfTheQueueDoesNothing()
    {
        w.Music.Play(1, true, false, 0f);
        w.Seconds(1f);
        // The position is compared again after both calls, with no frame run between, so a restart
        // of the track would show as a jump back to 0.
        int at = w.MusicSource.timeSamples;
        w.events.Clear();

        Assert.Equal(0f, w.Music.Play(1, true, false, 2f));
        Assert.Equal(0f, w.Music.Crossfade(1, true, false, 2f));

        Assert.Empty(w.events);
        Assert.Equal(at, w.MusicSource.timeSamples);
        Assert.False(w.Music.IsFading());
        Assert.Equal(1, Assert.Single(w.Music.queuedSoundtrack).trackID);
    }

    /// <summary>
    /// With no old track to fade out, both ways of starting wait one fade, 1.5 s here, and not two.
    /// A fade of zero still reports a wait of 0.001 s.
    /// </summary>
    public static TheoryData<bool, float, float> StartFromSilence => new()
    {
        // cross-fade, fade time, time waited
        { false, 0f, 0.001f },
        { false, 1.5f, 1.5f },
        { true, 1.5f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(StartFromSilence))]
    public void StartingFromSilenceFadesInOverTheFadeTimeOrAMoment(bool crossfade, float fade, float waited)
    {
        float wait = crossfade ? w.Music.Crossfade(1, true, false, fade) : w.Music.Play(1, true, false, fade);

        Assert.Equal(waited, wait);
        // The fade is written with the invariant culture because SoundWorld records its events
        // that way. Otherwise 1.5 would become "1,5" on some machines and the strings would
        // differ.
        Assert.Equal(["play 1 loop=True fade=" + fade.ToString(System.Globalization.CultureInfo.InvariantCulture) + " from=0"], w.events);
        Assert.Equal("Theme", w.Playing);
        w.Seconds(fade + 0.1f);
        Assert.Equal(1f, w.MusicSource.volume, 3);
    }

    [Fact]
    public void PlayWithoutCrossfadeFadesTheOldTrackOutThenTheNewOneInAndWaitsTwiceTheFade()
    {
        w.Music.Play(1, true, false, 0f);
        w.Seconds(1f);

        // The wait covers two fades of 2 s, one out and one in. The queue names track 2 from the
        // start, though track 1 is still heard until its fade-out ends, and delayAudioID holds the
        // track that is yet to sound.
        Assert.Equal(4f, w.Music.Play(2, true, false, 2f));

        Assert.Equal(2, w.Music.GetCurrentTrackID());
        Assert.Equal(2, w.Music.delayAudioID);
        w.Seconds(1f);
        Assert.Equal("Theme", w.Playing);
        Assert.InRange(w.MusicSource.volume, 0.4f, 0.6f);
        w.Seconds(1.1f);
        Assert.Equal("Second", w.Playing);
        // At 2.1 s the new track is only 0.1 s into its 2 s fade-in, so its volume is near 0.5 ×
        // 0.05 = 0.025.
        Assert.InRange(w.MusicSource.volume, 0f, 0.1f);
        w.Seconds(2f);
        // Track 2 plays at its own relative volume of one half.
        Assert.Equal(0.5f, w.MusicSource.volume, 3);
        Assert.False(w.FaderSource.isPlaying);
    }

    [Fact]
    public void CrossfadeRunsBothFadesAtOnceAndWaitsOneFade()
    {
        w.Music.Play(1, true, false, 0f);
        w.Seconds(1f);
        int oldAt = w.MusicSource.timeSamples;

        Assert.Equal(2f, w.Music.Crossfade(2, true, false, 2f));

        // The new track takes over the music source at once. The old one goes on from the same
        // sample on the fader's source, so the listener hears no jump.
        Assert.Equal("Second", w.Playing);
        Assert.Equal("Theme", w.FaderSource.clip!.name);
        Assert.Equal(oldAt, w.FaderSource.timeSamples);
        w.Seconds(1f);
        Assert.InRange(w.FaderSource.volume, 0.4f, 0.6f);
        // Half way through, the new track is at half of its own relative volume, 0.5 × 0.5 = 0.25,
        // while the old one has fallen from 1 to about 0.5.
        Assert.InRange(w.MusicSource.volume, 0.2f, 0.3f);
        w.Seconds(1.1f);
        Assert.False(w.FaderSource.isPlaying);
        Assert.Equal(0.5f, w.MusicSource.volume, 3);
    }

    [Fact]
    public void TheQueueAdvancesWhenTheCurrentTrackEnds()
    {
        w.Music.Play(4, false, false, 0f);
        // A queued track returns no wait, since it starts only when the one ahead of it ends.
        // Track 4 must not loop here, or its end would never come.
        Assert.Equal(0f, w.Music.Play(1, true, true, 0f));
        Assert.Equal([4, 1], w.Music.queuedSoundtrack.Select(q => q.trackID));

        w.Seconds(0.9f);
        Assert.Equal("Short", w.Playing);
        w.Seconds(0.2f);

        Assert.Equal("Theme", w.Playing);
        Assert.Equal(1, Assert.Single(w.Music.queuedSoundtrack).trackID);
        // The clip of 1 s ended within the last 0.2 s, so the next track can be at most about 200
        // samples in.
        Assert.InRange(w.MusicSource.timeSamples, 0, 200);
    }

    [Fact]
    public void AQueuedTrackWithAFadeStartsAtLengthMinusFade()
    {
        w.Music.Play(3, false, false, 0f);
        w.Music.Crossfade(1, true, true, 3f);
        Assert.True(w.Music.queuedSoundtrack[1].isCrossfade);

        // The clip lasts 60 s and the queued fade 3 s, so the cross-fade is due at 60 − 3 = 57 s.
        // The two runs stop just before and just after that, at 56.9 s and 57.1 s.
        w.Seconds(56.9f);
        Assert.Equal("Long", w.Playing);
        Assert.Equal(2, w.Music.queuedSoundtrack.Count);

        w.Seconds(0.2f);
        Assert.Equal("Theme", w.Playing);
        Assert.Equal("Long", w.FaderSource.clip!.name);
        Assert.InRange(w.FaderSource.timeSamples, 57_000, 57_200);
        Assert.Equal(1, Assert.Single(w.Music.queuedSoundtrack).trackID);
    }

    [Fact]
    public void RememberedPositionsAreStoredReplacedAndForgotten()
    {
        w.Music.Play(1, true, false, 0f);
        w.Seconds(2f);
        w.Music.Play(2, true, false, 0f);
        // Track 1 was replaced after playing for 2 s, which stores a position near 2000 samples.
        // The range leaves room for whole frames.
        int first = w.Music.GetSoundtrackSample(1);
        Assert.InRange(first, 1900, 2100);

        // Resuming starts where it stopped; stopping again replaces the position.
        w.Music.Play(1, true, false, 0f, resumeIfPlayedBefore: true);
        Assert.Equal(first, w.MusicSource.timeSamples);
        w.Seconds(1f);
        w.Music.Play(2, true, false, 0f);
        // Exactly one entry may remain for a track. Resumed at about 2000 and played for 1 s more,
        // it now holds about 3000 instead of gaining a second entry.
        Assert.Single(w.Music.oldSoundtrackSamples, s => s.trackID == 1);
        Assert.InRange(w.Music.GetSoundtrackSample(1), first + 900, first + 1100);

        // A track that leaves the head of the queue by ending is forgotten.
        w.Music.Play(4, false, false, 0f);
        w.Music.Play(1, true, true, 0f);
        w.Seconds(1.2f);
        // Zero is what a track with no stored position gives, so the list itself is checked as
        // well to tell this from a position stored at the start.
        Assert.Equal(0, w.Music.GetSoundtrackSample(4));
        Assert.DoesNotContain(w.Music.oldSoundtrackSamples, s => s.trackID == 4);
    }

    [Fact]
    public void StopAllThenResumeLastQueueBringsTheQueueBackWhereItStopped()
    {
        w.Music.Play(1, true, false, 0f);
        // Track 1 loops, so track 2 is still waiting behind it when the queue is stopped. That
        // gives the stored queue two entries to bring back in order.
        w.Music.Play(2, false, true, 1f);
        w.Seconds(3f);
        int at = w.MusicSource.timeSamples;
        w.events.Clear();

        Assert.Equal(0f, w.Music.StopAll(0f, true));

        Assert.Equal("-", w.Playing);
        Assert.Empty(w.Music.queuedSoundtrack);
        Assert.Equal([1, 2], w.Music.lastQueuedSoundtrack.Select(q => q.trackID));
        Assert.Equal(at, w.Music.lastTimeSamples);
        Assert.Equal(at, w.Music.GetSoundtrackSample(1));
        Assert.Equal(["stop fade=0"], w.events);
        // Nothing plays now: a second stop does nothing.
        Assert.Equal(0f, w.Music.StopAll(0f, true));
        Assert.Single(w.events);

        Assert.Equal(0f, w.Music.ResumeLastQueue(0f, false));
        Assert.Equal("Theme", w.Playing);
        Assert.Equal(at, w.MusicSource.timeSamples);
        Assert.Equal([1, 2], w.Music.queuedSoundtrack.Select(q => q.trackID));

        w.Music.StopAll(0f, true);
        // With true as the second argument the head track starts from sample 0 instead of the
        // stored position, and the fade asked for becomes the wait returned.
        Assert.Equal(1.5f, w.Music.ResumeLastQueue(1.5f, true));
        Assert.Equal(0, w.MusicSource.timeSamples);
        Assert.True(w.Music.IsFading());
    }

    [Fact]
    public void ResumingWithNothingStoredOrWhileATrackPlaysWarnsAndChangesNothing()
    {
        // The first call finds no stored queue. The second comes after a stop but with track 2
        // already playing, so each call reaches a different warning.
        Assert.Equal(0f, w.Music.ResumeLastQueue(1f, false));
        w.Music.Play(1, true, false, 0f);
        w.Music.StopAll(0f);
        w.Music.Play(2, true, false, 0f);
        Assert.Equal(0f, w.Music.ResumeLastQueue(1f, false));

        Assert.Equal("Second", w.Playing);
        Assert.Equal(["Can't resume track - nothing in the queue!", "Can't resume last stopped track, as a track is already playing."], w.core.Problems());
    }

    [Fact]
    public void StopWithAFadeFadesOutOverThatTimeThenStopsAndAnnouncesItOnce()
    {
        w.Music.Play(1, true, false, 0f);
        w.Seconds(1f);
        w.events.Clear();

        Assert.Equal(2f, w.Music.StopAll(2f));

        // The queue is empty as soon as the stop is asked for, which gives −1, although the track
        // can still be heard until its fade is over.
        Assert.Equal(-1, w.Music.GetCurrentTrackID());
        w.Seconds(1f);
        Assert.Equal("Theme", w.Playing);
        Assert.InRange(w.MusicSource.volume, 0.4f, 0.6f);
        w.Seconds(1.1f);
        Assert.Equal("-", w.Playing);
        Assert.Equal(["stop fade=2"], w.events);
    }

    [Fact]
    public void AMissingTrackOrClipWarnsAndChangesNothing()
    {
        w.Music.Play(1, true, false, 0f);

        // Track 9 has no entry in the storages, while track 6 has an entry whose clip is null.
        // Both end in the same warning and return no wait.
        Assert.Equal(0f, w.Music.Play(9, true, false, 1f));
        Assert.Equal(0f, w.Music.Play(6, true, false, 1f));

        Assert.Equal("Theme", w.Playing);
        Assert.Equal(["Cannot play MusicEngine - no AudioClip assigned to track 9!", "Cannot play MusicEngine - no AudioClip assigned to track 6!"], w.core.Problems());
    }

    [Fact]
    public void AnEmptyClipWithAQueuedFadeAndAZeroFadeDoNotDivideByZero()
    {
        // Track 5 has no samples, so length minus fade comes to 0 − 2 = −2 s for the track queued
        // behind it. The later FadeIn call covers a fade time of zero.
        w.Music.Play(5, true, false, 0f);
        w.Music.Play(1, true, true, 2f);
        w.Seconds(0.5f);
        w.Music.FadeIn(0f, true, 0);

        Assert.True(float.IsFinite(w.MusicSource.volume));
        Assert.True(float.IsFinite(w.Music.smoothVolume));
    }

    [Fact]
    public void MusicEndsOtherMusicButAmbiencePlaysAlongside()
    {
        WorldObject o = new("Radio");
        var source = o.Attach<AudioSource>();
        source.clip = SoundWorld.Clip("Radio", 10f);
        source.loop = true;
        var radio = o.Attach<Sound>();
        // The type is what makes the radio compete with the music engine. The ambience engine
        // counts as SFX, so starting a music track leaves it playing.
        radio.soundType = SoundType.Music;
        radio.Play();
        w.Ambience.Play(0, true, false, 0f);

        w.Music.Play(1, true, false, 0f);
        w.Seconds(0.2f);

        Assert.False(radio.IsPlaying());
        Assert.True(w.Ambience.IsPlaying());
        Assert.Equal(SoundType.SFX, w.Ambience.soundType);
        Assert.Contains("ambience play 0", w.events);
    }
}
