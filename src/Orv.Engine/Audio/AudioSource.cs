using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// Plays a clip (and any number of one-shots) through the mixer. Positions advance only as the output pulls sound,
/// so under the silent output they are exact to the sample.
/// <para>Assigning a different <see cref="clip"/> stops the old one. A clip that ends on its own goes back to the
/// start. <see cref="isPlaying"/> stays true while the listener is paused.</para>
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Frames of recent output kept for <see cref="ReadOutput"/>.</summary>
    public const int OutputHistory = 4096;

    public AudioClip? clip;
    public bool autoPlay = true;
    public bool loop;
    public bool mute;

    /// <summary>0..1.</summary>
    public float volume = 1f;

    /// <summary>Playback rate; 1 is normal, clamped to 0..3.</summary>
    public float pitch = 1f;

    /// <summary>−1 (left) to 1 (right).</summary>
    public float stereoPan;

    /// <summary>0 ignores distance; 1 fades fully with distance from the listener.</summary>
    public float spatialAmount;

    public float minDistance = 1f;
    public float maxDistance = 500f;

    /// <summary>Keeps playing while <see cref="AudioListener.pause"/> is set (menus, pause music).</summary>
    public bool playsWhilePaused;

    /// <summary>Mixer and group name this source plays through; see <see cref="outputMixerGroup"/>.</summary>
    public Mixer? mixer;
    public string mixerGroup = "";

    private readonly AudioVoice main = new();
    private readonly List<AudioVoice> shots = new();
    private MixerGroup? group;
    private bool paused;
    private bool seekPending;
    private float[]? history;
    private int historyPos;
    internal bool registered;
    internal bool destroyWhenDone;
    internal float gainL, gainR;

    /// <summary>The mixer group sound goes through, or null for straight to the output.</summary>
    public MixerGroup? outputMixerGroup
    {
        get
        {
            if (group is not null && ReferenceEquals(group.owner, mixer) && group.name == mixerGroup) return group;
            group = mixer is null || string.IsNullOrEmpty(mixerGroup) ? null : mixer.FindGroup(mixerGroup);
            return group;
        }
        set
        {
            group = value;
            mixer = value?.owner;
            mixerGroup = value?.name ?? "";
        }
    }

    public bool isPlaying
    {
        get
        {
            SyncClip();
            return main.active && !paused;
        }
    }

    /// <summary>Position in clip sample frames.</summary>
    public int timeSamples
    {
        get
        {
            SyncClip();
            return main.clip is null ? 0 : main.frame;
        }
        set
        {
            SyncClip();
            AudioClip? c = clip;
            if (c is null) return;
            main.clip = c;
            main.position = (long)Math.Clamp(value, 0, Math.Max(0, c.samples - 1)) << AudioVoice.FracBits;
            seekPending = true;
        }
    }

    /// <summary>Position in seconds.</summary>
    public float time
    {
        get
        {
            AudioClip? c = clip;
            return c is null || c.frequency == 0 ? 0f : (float)(timeSamples / (double)c.frequency);
        }
        set
        {
            AudioClip? c = clip;
            if (c is null || float.IsNaN(value)) return;
            timeSamples = (int)Math.Clamp(Math.Floor(value * (double)c.frequency), 0, int.MaxValue);
        }
    }

    protected internal override void OnCreated()
    {
        main.active = false;
        main.position = 0;
        shots.Clear();
        paused = seekPending = false;
        registered = destroyWhenDone = false;
    }

    protected internal override void OnEnabled()
    {
        if (autoPlay && clip is not null) Play();
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed()
    {
        Stop();
        AudioEngine.Remove(this);
    }

    // A new clip assigned while the old one plays stops it, like assigning it through a setter would.
    private void SyncClip()
    {
        if (ReferenceEquals(main.clip, clip)) return;
        main.clip = clip;
        main.active = false;
        main.position = 0;
        paused = false;
        seekPending = false;
    }

    /// <summary>Plays the clip from the start, or from a position set since it last played.</summary>
    public void Play()
    {
        SyncClip();
        if (clip is null || isDestroyed || owner is null) return;
        if (!seekPending) main.position = 0;
        seekPending = false;
        main.loop = loop;
        main.active = true;
        paused = false;
        Register();
    }

    public void Stop()
    {
        main.active = false;
        main.position = 0;
        seekPending = false;
        paused = false;
        for (int i = 0; i < shots.Count; i++) shots[i].active = false;
        ClearHistory();
    }

    /// <summary>Holds the clip and one-shots where they are.</summary>
    public void Pause()
    {
        if (!main.active && !HasShots) return;
        paused = true;
        ClearHistory();
    }

    public void Resume()
    {
        paused = false;
        if (main.active || HasShots) Register();
    }

    public bool isPaused => paused;

    /// <summary>Plays a clip once over whatever this source plays, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayAlongside(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || isDestroyed || owner is null) return;
        AudioVoice? v = null;
        for (int i = 0; i < shots.Count; i++)
            if (!shots[i].active) { v = shots[i]; break; }
        if (v is null)
        {
            v = new AudioVoice();
            shots.Add(v);
        }
        v.clip = oneShot;
        v.position = 0;
        v.loop = false;
        v.volumeScale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        v.active = true;
        paused = false;
        Register();
    }

    /// <summary>Plays a clip once at a point in the world on a temporary object ("Sound at a point") removed when it ends.</summary>
    public static AudioSource? PlayAt(AudioClip? oneShot, Vector3 position, float volume = 1f)
    {
        if (oneShot is null) return null;
        var o = new WorldObject("Sound at a point");
        o.transform.position = position;
        AudioSource s = o.Attach<AudioSource>();
        s.autoPlay = false;
        s.clip = oneShot;
        s.volume = volume;
        s.spatialAmount = 1f;
        s.destroyWhenDone = true;
        s.Play();
        return s;
    }

    private bool HasShots
    {
        get
        {
            for (int i = 0; i < shots.Count; i++)
                if (shots[i].active) return true;
            return false;
        }
    }

    private void Register()
    {
        history ??= new float[OutputHistory * 2];
        if (!registered) AudioEngine.Add(this);
    }

    private void ClearHistory()
    {
        if (history is not null) Array.Clear(history);
    }

    /// <summary>
    /// The most recent output of one channel (0 left, 1 right) after this source's volume, newest last. Before anything
    /// has played, or while stopped or paused, it is silence.
    /// </summary>
    public void ReadOutput(float[] samples, int channel)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (history is null || channel < 0 || channel > 1)
        {
            Array.Clear(samples);
            return;
        }
        int n = samples.Length;
        int start = n > OutputHistory ? n - OutputHistory : 0;
        if (start > 0) Array.Clear(samples, 0, start);
        for (int i = start; i < n; i++)
        {
            int back = n - i; // 1 = newest
            int f = ((historyPos - back) % OutputHistory + OutputHistory) % OutputHistory;
            samples[i] = history[f * 2 + channel];
        }
    }

    // Mixing (called by the engine) ----------------------------------------------

    /// <summary>True while this source has anything to play, paused or not.</summary>
    internal bool HasWork
    {
        get
        {
            SyncClip();
            return main.active || HasShots;
        }
    }

    internal bool Audible => !paused && (playsWhilePaused || !AudioListener.pause);

    internal void ComputeGain(AudioListener? listener)
    {
        float g = mute ? 0f : Math.Clamp(float.IsNaN(volume) ? 0f : volume, 0f, 1f);
        g *= AudioListener.volume;
        MixerGroup? grp = outputMixerGroup;
        if (grp?.owner is { } m) g *= m.Gain(grp);
        float blend = Math.Clamp(spatialAmount, 0f, 1f);
        if (blend > 0f && listener is not null)
        {
            float d = Vector3.Distance(transform.position, listener.transform.position);
            float near = Math.Max(0f, minDistance), far = Math.Max(near, maxDistance);
            float att = d <= near ? 1f : d >= far ? 0f : 1f - (d - near) / (far - near);
            g *= 1f - blend + blend * att;
        }
        float pan = Math.Clamp(float.IsNaN(stereoPan) ? 0f : stereoPan, -1f, 1f);
        gainL = g * (pan > 0f ? 1f - pan : 1f);
        gainR = g * (pan < 0f ? 1f + pan : 1f);
    }

    /// <summary>Mixes <paramref name="frames"/> frames into <paramref name="scratch"/> (cleared here), then adds them to <paramref name="output"/> with the bus gains.</summary>
    internal void MixInto(Span<float> output, Span<float> scratch, int frames)
    {
        scratch = scratch[..(frames * 2)];
        scratch.Clear();
        float v = mute ? 0f : Math.Clamp(float.IsNaN(volume) ? 0f : volume, 0f, 1f);
        if (main.active && main.clip is not null)
        {
            main.loop = loop;
            if (!main.MixInto(scratch, frames, AudioVoice.StepFor(main.clip, pitch), v)) main.active = false;
            seekPending = false;
        }
        for (int i = 0; i < shots.Count; i++)
        {
            AudioVoice s = shots[i];
            if (s.active && !s.MixInto(scratch, frames, AudioVoice.StepFor(s.clip!, pitch), v)) s.active = false;
        }
        // Bus gains relative to the source's own volume; a silent source only feeds its history.
        float rl = v > 0f ? gainL / v : 0f, rr = v > 0f ? gainR / v : 0f;
        float[] h = history!;
        for (int i = 0; i < frames; i++)
        {
            float l = scratch[i * 2], r = scratch[i * 2 + 1];
            h[historyPos * 2] = l;
            h[historyPos * 2 + 1] = r;
            if (++historyPos == OutputHistory) historyPos = 0;
            output[i * 2] += l * rl;
            output[i * 2 + 1] += r * rr;
        }
    }
}
