using Orv.Engine;
using Orv.Tests.Core;

namespace Orv.Tests.Audio;

/// <summary>
/// One room with the music and ambience templates and numbered tracks made in code (clips at 1000 samples a
/// second, so a sample is a millisecond). Records the soundtrack events.
/// </summary>
internal sealed class SoundWorld : IDisposable
{
    public const int Rate = 1000;

    public readonly CoreWorld core = new();
    public readonly List<string> events = new();

    public SoundWorld()
    {
        SettingsManager s = core.settings;
        s.movementMethod = MovementMethod.None;
        s.musicStorages.Add(new MusicStorage(1, Clip("Theme", 10f)));
        s.musicStorages.Add(new MusicStorage(2, Clip("Second", 10f), 0.5f));
        s.musicStorages.Add(new MusicStorage(3, Clip("Long", 60f)));
        s.musicStorages.Add(new MusicStorage(4, Clip("Short", 1f)));
        s.musicStorages.Add(new MusicStorage(5, Clip("Empty", 0f)));
        s.musicStorages.Add(new MusicStorage(6, null));
        s.ambienceStorages.Add(new MusicStorage(0, Clip("Clock", 4f)));
        Resources.Add(StateHandler.MusicEngineResource, EngineTemplate<Music>(StateHandler.MusicEngineResource, true));
        Resources.Add(StateHandler.AmbienceEngineResource, EngineTemplate<Ambience>(StateHandler.AmbienceEngineResource, true));
        core.DefineScene("Room");
        core.Load("Room");
        core.host.RunFrames(2);
        EventManager.OnPlayMusic += OnPlay;
        EventManager.OnStopMusic += OnStop;
        EventManager.OnPlayAmbience += OnPlayAmbience;
        EventManager.OnStopAmbience += OnStopAmbience;
    }

    public void Dispose()
    {
        EventManager.OnPlayMusic -= OnPlay;
        EventManager.OnStopMusic -= OnStop;
        EventManager.OnPlayAmbience -= OnPlayAmbience;
        EventManager.OnStopAmbience -= OnStopAmbience;
        core.Dispose();
    }

    private void OnPlay(int id, bool loop, float fade, int sample) => events.Add(FormattableString.Invariant($"play {id} loop={loop} fade={fade} from={sample}"));
    private void OnStop(float fade) => events.Add(FormattableString.Invariant($"stop fade={fade}"));
    private void OnPlayAmbience(int id, bool loop, float fade, int sample) => events.Add(FormattableString.Invariant($"ambience play {id}"));
    private void OnStopAmbience(float fade) => events.Add(FormattableString.Invariant($"ambience stop fade={fade}"));

    /// <summary>A clip of a steady tone, so positions and volumes can be read back.</summary>
    public static AudioClip Clip(string name, float seconds)
    {
        int n = (int)(seconds * Rate);
        var data = new float[n];
        for (int i = 0; i < n; i++) data[i] = 0.5f;
        return AudioClip.FromSamples(name, data, 1, Rate);
    }

    /// <summary>A soundtrack engine: an audio source and the engine, and (when asked) its cross-fader child.</summary>
    public static Template EngineTemplate<T>(string name, bool withCrossfader) where T : Soundtrack, new() => new(name, scene =>
    {
        WorldObject o = scene.CreateObject(name);
        o.Attach<AudioSource>().autoPlay = false;
        o.Attach<T>();
        if (withCrossfader)
        {
            WorldObject child = scene.CreateObject(MusicCrossfade.ChildName);
            child.transform.SetParent(o.transform, false);
            child.Attach<AudioSource>().autoPlay = false;
            child.Attach<MusicCrossfade>();
        }
        return o;
    });

    public HeadlessHost host => core.host;

    public Music Music => KickStarter.stateHandler!.GetMusicEngine()!;

    public Ambience Ambience => KickStarter.stateHandler!.GetAmbienceEngine()!;

    public AudioSource MusicSource => Music.Source!;

    public AudioSource FaderSource => Music.crossfade!.Source!;

    /// <summary>The clip name on the music source, or "-" when it is silent.</summary>
    public string Playing => MusicSource.isPlaying ? MusicSource.clip!.name : "-";

    public void Seconds(float s) => host.RunSeconds(s);
}
