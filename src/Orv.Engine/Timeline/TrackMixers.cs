namespace Orv.Engine;

/// <summary>Makes mixers for tracks by their kind; game code registers each kind once at start-up.</summary>
public static class TrackMixers
{
    private static readonly Dictionary<string, Func<ITrackMixer>> factories = new(StringComparer.Ordinal);

    public static void Register(string kind, Func<ITrackMixer> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        ArgumentNullException.ThrowIfNull(factory);
        factories[kind] = factory;
    }

    public static bool IsRegistered(string kind) => factories.ContainsKey(kind);

    public static ITrackMixer? Create(string kind) => factories.TryGetValue(kind, out Func<ITrackMixer>? f) ? f() : null;
}
