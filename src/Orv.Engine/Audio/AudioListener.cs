namespace Orv.Engine;

/// <summary>The ears of the scene (distance fades are measured from the latest enabled listener) and the global pause and volume.</summary>
public sealed class AudioListener : Component
{
    private static float masterVolume = 1f;

    /// <summary>Holds every source except those with <see cref="AudioSource.playsWhilePaused"/>.</summary>
    public static bool pause { get; set; }

    /// <summary>Master volume, 0..1.</summary>
    public static float volume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    protected internal override void OnEnabled() => AudioEngine.SetListener(this);

    protected internal override void OnDisabled() => AudioEngine.ClearListener(this);

    internal static void ResetStatics()
    {
        pause = false;
        masterVolume = 1f;
    }
}
