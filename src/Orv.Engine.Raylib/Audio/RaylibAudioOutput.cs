using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Orv.Engine.Raylib;

/// <summary>
/// Plays the mixer through one float stereo audio stream. The device sets the pace: each frame the stream's
/// used-up buffers are refilled from the mixer, so sample positions follow the sound card, not the frame clock.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Frames per stream buffer (two are queued): about 23 ms at 44.1 kHz.</summary>
    public const int BufferFrames = 1024;

    // A long stall (a loading hitch) should not make the mixer race to catch up.
    private const int MaxRefillsPerFrame = 4;

    private static bool warned;

    /// <summary>The warning is once a process; tests that check it start from a clean slate.</summary>
    internal static void ForgetWarning() => warned = false;

    private readonly float[] buffer = new float[BufferFrames * 2];
    private AudioStream stream;
    private bool disposed;

    private RaylibAudioOutput(AudioStream stream) => this.stream = stream;

    /// <summary>
    /// Opens the default audio device and installs it as the engine's output. Without a device the game runs silent
    /// on the exact-time silent output, and one warning says so.
    /// </summary>
    public static IAudioOutput Install()
    {
        IAudioOutput output = Open();
        AudioSettings.output = output;
        return output;
    }

    public static IAudioOutput Open()
    {
        string? problem;
        try
        {
            RL.InitAudioDevice();
            if (RL.IsAudioDeviceReady())
            {
                RL.SetAudioStreamBufferSizeDefault(BufferFrames);
                AudioStream s = RL.LoadAudioStream(AudioSettings.outputSampleRate, 32, 2);
                if (RL.IsAudioStreamValid(s))
                {
                    RL.PlayAudioStream(s);
                    return new RaylibAudioOutput(s);
                }
                RL.CloseAudioDevice();
                problem = "the audio stream could not be created";
            }
            else
            {
                problem = "no audio device is available";
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            problem = "the audio library could not be loaded (" + e.Message + ")";
        }
        if (!warned)
        {
            warned = true;
            Log.Warning("Sound is off: " + problem + ". The game runs silent.");
        }
        return new NullAudioOutput();
    }

    public unsafe void Pump(float frameSeconds, IAudioRender mixer)
    {
        if (disposed) return;
        for (int i = 0; i < MaxRefillsPerFrame && RL.IsAudioStreamProcessed(stream); i++)
        {
            mixer.Render(buffer);
            fixed (float* p = buffer) RL.UpdateAudioStream(stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (ReferenceEquals(AudioSettings.output, this)) AudioSettings.output = new NullAudioOutput();
        RL.StopAudioStream(stream);
        RL.UnloadAudioStream(stream);
        RL.CloseAudioDevice();
    }
}
