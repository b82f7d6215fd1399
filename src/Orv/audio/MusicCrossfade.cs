using Orv.Engine;

namespace Orv;

/// <summary>
/// The second voice of a soundtrack, on a child object named "Crossfader": it takes over the old track and fades it
/// out while the new one fades in on the main source.
/// </summary>
public class MusicCrossfade : Component
{
    public const string ChildName = "Crossfader";

    [NotContent] public bool isFadingOut;
    [NotContent] public float fadeTime;
    [NotContent] public float originalFadeTime;
    [NotContent] public float originalVolume;
    [NotContent] public bool isPlaying;

    private AudioSource? source;

    public AudioSource? Source
    {
        get
        {
            if (source is null || !source) source = Get<AudioSource>();
            return source;
        }
    }

    /// <summary>Copies the source's clip, mixer group, volume and position and fades that out over <paramref name="fadeTime"/> seconds.</summary>
    public void FadeOut(AudioSource? from, float fadeTime)
    {
        Stop();
        if (from is null || !from || from.clip is null || !(fadeTime > 0f) || Source is not { } s) return;
        s.clip = from.clip;
        s.outputMixerGroup = from.outputMixerGroup;
        s.volume = from.volume;
        s.loop = false;
        s.timeSamples = from.timeSamples;
        s.Play();
        originalVolume = from.volume;
        this.fadeTime = originalFadeTime = fadeTime;
        isFadingOut = true;
        isPlaying = true;
    }

    /// <summary>One step of the fade; <paramref name="dt"/> is the soundtrack's frame time.</summary>
    public void _Update(float dt)
    {
        if (!isFadingOut) return;
        if (Source is not { } s || originalFadeTime <= 0f)
        {
            Stop();
            return;
        }
        s.volume = Math.Max(0f, fadeTime / originalFadeTime * originalVolume);
        // On the very first frame of the game the game clock has not moved yet.
        fadeTime -= Clock.gameSecondsPrecise <= 0 ? Clock.physicsStepSeconds : dt;
        if (fadeTime <= 0f) Stop();
    }

    public void Stop()
    {
        isFadingOut = false;
        isPlaying = false;
        fadeTime = 0f;
        Source?.Stop();
    }

    /// <summary>True while it still sounds.</summary>
    public bool IsPlaying() => isPlaying && Source is { isPlaying: true };
}
