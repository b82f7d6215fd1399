using Orv.Engine;

namespace Orv;

/// <summary>
/// A sound source whose volume follows its own relative volume, the player's option for its type and ducking under
/// speech, with timed fades and smoothing. Driven by the state handler while registered.
/// </summary>
public class Sound : Component
{
    public const float TurnOffFadeTime = 0.2f;
    public const float EndOldFadeTime = 0.1f;

    public SoundType soundType = SoundType.SFX;
    public bool playWhilePaused;
    public float relativeVolume = 1f;
    public bool surviveSceneChange;
    [NotContent] public float maxVolume = 1f;
    [NotContent] public float smoothVolume = 1f;
    public float smoothUpdateSpeed = 20f;
    [NotContent] public float fadeTime;
    [NotContent] public float originalFadeTime;
    [NotContent] public FadeType fadeType = FadeType.fadeIn;
    [NotContent] public AudioSource? audioSource;
    public float otherVolume = 1f;
    [NotContent] public float originalRelativeVolume;
    [NotContent] public float targetRelativeVolume;
    [NotContent] public float relativeChangeTime;
    [NotContent] public float originalRelativeChangeTime;

    private bool volumeSet;

    /// <summary>The audio source on the same object, found when first needed.</summary>
    public AudioSource? Source
    {
        get
        {
            if (audioSource is null || !audioSource) audioSource = Get<AudioSource>();
            return audioSource;
        }
    }

    protected override void OnCreated()
    {
        if (surviveSceneChange) KeepAcrossScenes(worldObject);
    }

    protected override void OnEnabled()
    {
        KickStarter.stateHandler?.Register(this);
        if (Source is { } s)
        {
            s.playsWhilePaused = playWhilePaused;
            SetMaxVolume();
            if (!volumeSet)
            {
                // A source that starts by itself starts at its working volume, not at the source's own.
                smoothVolume = maxVolume;
                volumeSet = true;
            }
            if (fadeTime <= 0f) s.volume = smoothVolume;
        }
    }

    protected override void OnFirstFrame() => KickStarter.stateHandler?.Register(this);

    protected override void OnDisabled() => KickStarter.stateHandler?.Unregister(this);

    /// <summary>True while the game is paused (by the state handler).</summary>
    protected static bool GameIsPaused => KickStarter.stateHandler is { } sh && sh.IsPaused();

    // ---------------------------------------------------------------- each frame

    public virtual void _Update()
    {
        bool paused = GameIsPaused;
        if (paused && !playWhilePaused) return;
        UpdateSound(paused ? Clock.physicsStepSeconds : Clock.frameSeconds, paused);
    }

    /// <summary>One step of the relative-volume change, the fade and the smoothing.</summary>
    protected void UpdateSound(float dt, bool paused)
    {
        if (relativeChangeTime > 0f)
        {
            relativeChangeTime -= dt;
            if (relativeChangeTime <= 0f || originalRelativeChangeTime <= 0f)
            {
                relativeVolume = targetRelativeVolume;
                relativeChangeTime = 0f;
            }
            else
            {
                float done = (originalRelativeChangeTime - relativeChangeTime) / originalRelativeChangeTime;
                relativeVolume = targetRelativeVolume * done + (1f - done) * originalRelativeVolume;
            }
        }
        // Worked out every frame, so option changes and ducking under speech follow without being told.
        SetMaxVolume();

        AudioSource? s = Source;
        if (s is null) return;
        if (fadeTime > 0f && s.isPlaying)
        {
            fadeTime -= dt;
            float p = originalFadeTime > 0f ? (originalFadeTime - fadeTime) / originalFadeTime : 1f;
            smoothVolume = maxVolume;
            // A fade that has run its full time ends here; at exactly its end it would otherwise go back to full volume.
            bool over = fadeTime <= 0f || p >= 1f;
            if (fadeType == FadeType.fadeIn)
            {
                s.volume = over ? maxVolume : p * maxVolume;
                if (over) fadeTime = 0f;
            }
            else if (over)
            {
                s.volume = 0f;
                fadeTime = 0f;
                StopSource();
            }
            else
            {
                s.volume = (1f - p) * maxVolume;
            }
            return;
        }

        if (smoothUpdateSpeed <= 0f) smoothVolume = maxVolume;
        else
        {
            // While paused the factor is the fixed step alone, so the volume follows about twenty times slower.
            float factor = Math.Clamp(paused ? Clock.physicsStepSeconds : dt * smoothUpdateSpeed, 0f, 1f);
            smoothVolume += (maxVolume - smoothVolume) * factor;
        }
        s.volume = smoothVolume;
    }

    // ---------------------------------------------------------------- volume

    /// <summary>The target volume: relative volume × the player's option for the type, ducked under speech.</summary>
    public virtual void SetMaxVolume()
    {
        float v = relativeVolume;
        SettingsManager? settings = KickStarter.settingsManager;
        if (settings is null || settings.volumeControl == VolumeControl.AudioSources)
        {
            v *= soundType switch
            {
                SoundType.SFX => Options.GetSFXVolume(),
                SoundType.Music => Options.GetMusicVolume(),
                SoundType.Speech => Options.GetSpeechVolume(),
                _ => otherVolume,
            };
        }
        if (KickStarter.dialog is { } dialog && dialog.IsSpeechWithAudioPlaying() && KickStarter.speechManager is { } speech)
        {
            if (soundType == SoundType.Music) v *= 1f - Math.Clamp(speech.musicDucking, 0f, 1f);
            else if (soundType == SoundType.SFX) v *= 1f - Math.Clamp(speech.sfxDucking, 0f, 1f);
        }
        maxVolume = float.IsFinite(v) ? Math.Max(0f, v) : 0f;
    }

    /// <summary>Sets the relative volume at once.</summary>
    public void SetVolume(float volume)
    {
        relativeVolume = volume;
        relativeChangeTime = 0f;
        SetMaxVolume();
        smoothVolume = maxVolume;
        if (fadeTime <= 0f && Source is { } s) s.volume = smoothVolume;
    }

    /// <summary>Moves the relative volume to <paramref name="newRelativeVolume"/> over <paramref name="changeTime"/> seconds (at once when 0 or less).</summary>
    public void ChangeRelativeVolume(float newRelativeVolume, float changeTime)
    {
        if (changeTime <= 0f || !float.IsFinite(changeTime))
        {
            relativeVolume = newRelativeVolume;
            relativeChangeTime = 0f;
            SetMaxVolume();
            return;
        }
        originalRelativeVolume = relativeVolume;
        targetRelativeVolume = newRelativeVolume;
        relativeChangeTime = originalRelativeChangeTime = changeTime;
    }

    // ---------------------------------------------------------------- playing

    public void Play() => Play(Source is { } s && s.loop);

    /// <summary>Plays the source's clip from the start.</summary>
    public void Play(bool loop)
    {
        if (Source is not { } s || s.clip is null) return;
        Play(s.clip, loop, 0);
    }

    /// <summary>Plays a clip from a position (in samples), ending any fade.</summary>
    public void Play(AudioClip? clip, bool loop, int timeSamples)
    {
        if (Source is not { } s || clip is null) return;
        s.clip = clip;
        s.loop = loop;
        s.timeSamples = timeSamples;
        fadeTime = 0f;
        SetMaxVolume();
        smoothVolume = maxVolume;
        volumeSet = true;
        s.volume = maxVolume;
        s.Play();
    }

    public void PlayAtPoint(bool loop, int samplePoint)
    {
        if (Source is { clip: { } clip }) Play(clip, loop, samplePoint);
    }

    /// <summary>Fades the source's clip in from silence over <paramref name="fadeTime"/> seconds, from a position in samples.</summary>
    public void FadeIn(float fadeTime, bool loop, int timeSamples = 0)
    {
        if (Source is not { } s || s.clip is null) return;
        if (!(fadeTime > 0f))
        {
            Play(s.clip, loop, timeSamples);
            return;
        }
        s.loop = loop;
        s.timeSamples = timeSamples;
        fadeType = FadeType.fadeIn;
        originalFadeTime = this.fadeTime = fadeTime;
        SetMaxVolume();
        smoothVolume = maxVolume;
        volumeSet = true;
        s.volume = 0f;
        s.Play();
    }

    /// <summary>Fades out over <paramref name="fadeTime"/> seconds and then stops; stops at once for 0 or a silent source.</summary>
    public void FadeOut(float fadeTime)
    {
        if (!(fadeTime > 0f) || !IsPlaying())
        {
            Stop();
            return;
        }
        fadeType = FadeType.fadeOut;
        originalFadeTime = this.fadeTime = fadeTime;
    }

    public virtual void Stop()
    {
        fadeTime = 0f;
        StopSource();
    }

    private void StopSource() => Source?.Stop();

    public void TurnOn() => Play(Source is { } s && s.loop);

    public void TurnOff()
    {
        if (IsPlaying()) FadeOut(TurnOffFadeTime);
        else Stop();
    }

    public bool IsPlaying() => Source is { } s && s.isPlaying;

    public bool IsPlaying(AudioClip? clip) => clip is not null && Source is { } s && s.isPlaying && ReferenceEquals(s.clip, clip);

    public bool IsFading() => fadeTime > 0f;

    public bool IsFadingOut() => fadeTime > 0f && fadeType == FadeType.fadeOut;

    /// <summary>Every other playing sound of this type that is not already fading out fades out quickly.</summary>
    public static void EndOld(SoundType soundType, Sound? ignoreSound)
    {
        if (KickStarter.stateHandler is not { } sh) return;
        IReadOnlyList<Sound> sounds = sh.Sounds;
        for (int i = 0; i < sounds.Count; i++)
        {
            Sound s = sounds[i];
            if (s is null || !s || ReferenceEquals(s, ignoreSound) || s.soundType != soundType) continue;
            if (s.IsPlaying() && !s.IsFadingOut()) s.FadeOut(EndOldFadeTime);
        }
    }

    /// <summary>Every sound in the scene that is not music and does not loop stops (a skipped cutscene, a load in the same scene).</summary>
    public static void StopNonLoopingEffects()
    {
        foreach (Sound s in WorldObject.FindAll<Sound>())
        {
            if (s.soundType == SoundType.Music || s.Source is not { } source || source.loop) continue;
            s.Stop();
        }
    }

    /// <summary>
    /// At a scene change: a sound kept across scenes that is silent, and is not the music or ambience engine or
    /// part of a player, goes.
    /// </summary>
    public void TryDestroy()
    {
        if (this is Soundtrack || !surviveSceneChange || IsPlaying()) return;
        if (Get<Player>() is not null || GetInParent<Player>(true) is not null || GetInChildren<Player>(true) is not null) return;
        OrvDebug.Log("Deleting Sound object '" + worldObject.name + "' as it is not currently playing any sound.", this);
        Destroy(worldObject);
    }

    // ---------------------------------------------------------------- saving

    public SoundData GetSaveData(SoundData data)
    {
        if (Source is { } s)
        {
            data.isPlaying = s.isPlaying;
            data.isLooping = s.loop;
            data.samplePoint = s.timeSamples;
            data.clipID = s.clip is not null ? AssetLoader.GetAssetInstanceID(s.clip) : "";
        }
        data.relativeVolume = relativeVolume;
        data.maxVolume = maxVolume;
        data.smoothVolume = smoothVolume;
        data.fadeTime = fadeTime;
        data.originalFadeTime = originalFadeTime;
        data.fadeType = (int)fadeType;
        data.otherVolume = otherVolume;
        data.targetRelativeVolume = targetRelativeVolume;
        data.originalRelativeVolume = originalRelativeVolume;
        data.relativeChangeTime = relativeChangeTime;
        data.originalRelativeChangeTime = originalRelativeChangeTime;
        return data;
    }

    public void LoadData(SoundData data)
    {
        if (!data.isPlaying) Stop();
        else if (Source is { } s)
        {
            AudioClip? clip = string.IsNullOrEmpty(data.clipID) ? s.clip : AssetLoader.RetrieveAudioClip(data.clipID) ?? s.clip;
            Play(clip, data.isLooping, data.samplePoint);
        }
        relativeVolume = data.relativeVolume;
        maxVolume = data.maxVolume;
        smoothVolume = data.smoothVolume;
        fadeTime = data.fadeTime;
        originalFadeTime = data.originalFadeTime;
        fadeType = data.fadeType == (int)FadeType.fadeOut ? FadeType.fadeOut : FadeType.fadeIn;
        otherVolume = data.otherVolume;
        targetRelativeVolume = data.targetRelativeVolume;
        originalRelativeVolume = data.originalRelativeVolume;
        relativeChangeTime = data.relativeChangeTime;
        originalRelativeChangeTime = data.originalRelativeChangeTime;
    }
}
