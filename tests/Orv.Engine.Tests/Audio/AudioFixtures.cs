/*
 * Gives the audio tests an output they can inspect and short builders for clips, sources and a
 * mixer. CapturingOutput lets a NullAudioOutput decide how much sound is due and slips its private
 * Capture between that output and the engine's mixer, so every rendered sample also lands in the
 * left and right lists. The builders return objects that a test can still change before it plays
 * them and steps a host.
 */
namespace Orv.Engine.Tests.Audio;

/// <summary>An output that keeps exact frame time like the silent one and records what it was given.</summary>
internal sealed class CapturingOutput : IAudioOutput
{
    private readonly NullAudioOutput timing = new();
    private readonly Capture capture = new();

    /// <summary>
    /// The recorder's own list, not a copy, so a test may clear it between steps to look at the
    /// next frame alone.
    /// </summary>
    public List<float> left => capture.left;
    public List<float> right => capture.right;

    public void Pump(float frameSeconds, IAudioRender mixer)
    {
        // Must be set before the timing output runs, because Render dereferences it without a
        // check.
        capture.inner = mixer;
        timing.Pump(frameSeconds, capture);
    }

    public void Reset()
    {
        timing.Reset();
        left.Clear();
        right.Clear();
    }

    private sealed class Capture : IAudioRender
    {
        public IAudioRender? inner;
        public readonly List<float> left = new(), right = new();

        public void Render(Span<float> s)
        {
            inner!.Render(s);
            // Samples are interleaved in stereo pairs: index 0 goes left, 1 right, 2 left again.
            for (int i = 0; i < s.Length; i += 2)
            {
                left.Add(s[i]);
                right.Add(s[i + 1]);
            }
        }
    }
}

internal static class AudioFixtures
{
    /// <summary>A mono clip whose sample i is <paramref name="value"/> (or i / length when null: a ramp).</summary>
    public static AudioClip Clip(string name, int samples, int frequency = 44100, float? value = null)
    {
        var d = new float[samples];
        for (int i = 0; i < samples; i++) d[i] = value ?? (float)i / samples;
        return AudioClip.FromSamples(name, d, 1, frequency);
    }

    public static AudioSource Source(AudioClip clip, bool loop = false, string name = "Speaker")
    {
        var o = new WorldObject(name);
        AudioSource s = o.Attach<AudioSource>();
        // Switched off so that a test alone decides when the source starts.
        s.autoPlay = false;
        s.clip = clip;
        s.loop = loop;
        return s;
    }

    /// <summary>Master → Music, with snapshots "Normal" (Music 0 dB) and "Quiet" (Music −40 dB) and "MusicVolume" exposed.</summary>
    public static Mixer Mixer()
    {
        var m = new Mixer { name = "Main" };
        m.groups.Add(new MixerGroup { name = "Master" });
        m.groups.Add(new MixerGroup { name = "Music", parent = "Master" });
        m.groups.Add(new MixerGroup { name = "Sfx", parent = "Master", volume = -6f });
        var normal = new MixerSnapshot { name = "Normal" };
        normal.volumes.Add(new MixerSnapshotValue { group = "Music", volume = 0f });
        var quiet = new MixerSnapshot { name = "Quiet" };
        quiet.volumes.Add(new MixerSnapshotValue { group = "Music", volume = -40f });
        quiet.volumes.Add(new MixerSnapshotValue { group = "Sfx", volume = -20f });
        m.snapshots.Add(normal);
        m.snapshots.Add(quiet);
        m.parameters.Add(new MixerParameter { name = "MusicVolume", group = "Music" });
        // Called last, once all groups, snapshots and parameters are in the lists.
        m.OnLoaded();
        return m;
    }
}
