namespace Orv.Engine;

/// <summary>The mixer's fixed format and the output it plays through.</summary>
public static class AudioSettings
{
    /// <summary>Mixing is float stereo at this rate.</summary>
    public const int outputSampleRate = 44100;

    private static IAudioOutput current = new NullAudioOutput();

    /// <summary>The output sound goes to; a silent one that keeps exact time unless a host installs a device.</summary>
    public static IAudioOutput output
    {
        get => current;
        set => current = value ?? new NullAudioOutput();
    }

    /// <summary>Seconds of sound mixed since the world was reset.</summary>
    public static double outputSeconds => AudioEngine.FramesMixed / (double)outputSampleRate;
}
