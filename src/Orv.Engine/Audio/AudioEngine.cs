/*
 * Keeps the list of sources with something to play and mixes them into one stereo stream. Sources
 * join through Add and leave through Remove, or when Advance finds them out of work; each source's
 * registered flag mirrors its place in the list. Advance passes this object to the output's Pump,
 * and Render fills whatever buffer it is given from the gains worked out just before.
 */
namespace Orv.Engine;

/// <summary>
/// The software mixer. Once a frame, after OnFrameEnd, it moves mixer snapshots on by the frame's real time, works out
/// every source's gains and lets the output pull sound; sources that finished are dropped and one-shot objects removed.
/// </summary>
internal sealed class AudioEngine : IFrameSystem, IAudioRender
{
    public static readonly AudioEngine Instance = new();

    private readonly List<AudioSource> sources = new();
    private readonly List<Mixer> mixers = new();
    private readonly List<AudioListener> listeners = new();
    private float[] scratch = new float[4096 * 2];
    private long framesMixed;

    private AudioEngine() { }

    public static long FramesMixed => Instance.framesMixed;

    internal static int ActiveSourceCount => Instance.sources.Count;

    public static void Add(AudioSource s)
    {
        // The flag makes a repeated Add cheap, without searching the list.
        if (s.registered) return;
        s.registered = true;
        Instance.sources.Add(s);
    }

    public static void Remove(AudioSource s)
    {
        if (!s.registered) return;
        s.registered = false;
        Instance.sources.Remove(s);
    }

    public static void Track(Mixer m)
    {
        if (!Instance.mixers.Contains(m)) Instance.mixers.Add(m);
    }

    public static void SetListener(AudioListener l)
    {
        // Removing first moves a listener already in the list to the end, where Advance takes the
        // latest one.
        Instance.listeners.Remove(l);
        Instance.listeners.Add(l);
    }

    public static void ClearListener(AudioListener l) => Instance.listeners.Remove(l);

    public void AfterFrameEnd() => Advance(Clock.frameRealSeconds);

    internal void Advance(float dt)
    {
        for (int i = 0; i < mixers.Count; i++) mixers[i].Advance(dt);
        AudioListener? listener = listeners.Count > 0 ? listeners[^1] : null;
        // Gains must be ready before Pump, since MixInto reads gainL and gainR.
        for (int i = 0; i < sources.Count; i++) sources[i].ComputeGain(listener);
        AudioSettings.output.Pump(dt, this);
        // Runs backwards so that RemoveAt does not shift sources still to be visited.
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            AudioSource s = sources[i];
            // A paused source still has work, so it stays listed and can go on from its position.
            if (s.HasWork && !s.IsDestroyed) continue;
            s.registered = false;
            sources.RemoveAt(i);
            if (s.destroyWhenDone && !s.IsDestroyed) EngineObject.Destroy(s.worldObject);
        }
    }

    public void Render(Span<float> interleavedStereo)
    {
        interleavedStereo.Clear();
        int frames = interleavedStereo.Length / 2;
        // Two floats a frame: 5000 frames need 10000, more than the initial 8192, so the buffer
        // grows and stays that size.
        if (scratch.Length < frames * 2) scratch = new float[frames * 2];
        for (int i = 0; i < sources.Count; i++)
        {
            AudioSource s = sources[i];
            if (!s.Audible || s.IsDestroyed || !s.HasWork) continue;
            s.MixInto(interleavedStereo, scratch, frames);
        }
        // Counts frames even when no source is audible, because AudioSettings.outputSeconds is
        // derived from it.
        framesMixed += frames;
    }

    public void Reset()
    {
        // A flag left set would make Add ignore the source from then on.
        foreach (AudioSource s in sources) s.registered = false;
        sources.Clear();
        listeners.Clear();
        foreach (Mixer m in mixers)
        {
            m.ResetRuntime();
            m.Unbind();
        }
        mixers.Clear();
        framesMixed = 0;
        AudioListener.ResetStatics();
        AudioSettings.output.Reset();
    }
}
