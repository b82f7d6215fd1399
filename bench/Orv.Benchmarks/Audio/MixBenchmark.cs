using BenchmarkDotNet.Attributes;
using Orv.Engine;

namespace Orv.Benchmarks.Audio;

/// <summary>
/// One second of sound (60 frames at 60 fps, 44 100 stereo frames) from 32 looping sources through a mixer group
/// with a snapshot transition running. Half the clips are 22 050 Hz mono and some are pitched, so both the
/// straight and the resampling paths are measured.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 5)]
public class MixBenchmark
{
    private const int Sources = 32;

    private Mixer mixer = null!;
    private bool quiet;

    [GlobalSetup]
    public void Setup()
    {
        HeadlessHost.ResetEngine();
        AudioSettings.output = new NullAudioOutput();
        mixer = new Mixer { name = "Bench" };
        mixer.groups.Add(new MixerGroup { name = "Master" });
        mixer.groups.Add(new MixerGroup { name = "Sfx", parent = "Master" });
        var quiet = new MixerSnapshot { name = "Quiet" };
        quiet.volumes.Add(new MixerSnapshotValue { group = "Sfx", volume = -20f });
        mixer.snapshots.Add(new MixerSnapshot { name = "Normal" });
        mixer.snapshots.Add(quiet);
        mixer.OnLoaded();
        for (int i = 0; i < Sources; i++)
        {
            int rate = i % 2 == 0 ? 44100 : 22050;
            var data = new float[rate * 2];
            for (int k = 0; k < data.Length; k++) data[k] = MathF.Sin(k * (0.01f + i * 0.001f)) * 0.1f;
            AudioClip clip = AudioClip.FromSamples("c" + i, data, 1, rate);
            var o = new WorldObject("s" + i);
            AudioSource s = o.Attach<AudioSource>();
            s.autoPlay = false;
            s.clip = clip;
            s.loop = true;
            s.pitch = i % 4 == 3 ? 1.25f : 1f;
            s.outputMixerGroup = mixer.FindGroup("Sfx");
            s.Play();
        }
        AudioEngine.Instance.Advance(1f / 60f);
    }

    [Benchmark]
    public void MixOneSecond()
    {
        // Alternates, so the volumes really move: a transition to the snapshot already reached changes nothing.
        quiet = !quiet;
        mixer.FindSnapshot(quiet ? "Quiet" : "Normal")!.BlendTo(0.5f);
        for (int f = 0; f < 60; f++) AudioEngine.Instance.Advance(1f / 60f);
    }
}
