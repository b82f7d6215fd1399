namespace Orv.Engine;

/// <summary>
/// Where mixed sound goes. Once a frame the engine hands the output the frame's real time; the output pulls as many
/// stereo frames at <see cref="AudioSettings.outputSampleRate"/> as it needs.
/// </summary>
public interface IAudioOutput
{
    void Pump(float frameSeconds, IAudioRender mixer);

    /// <summary>When the world is reset.</summary>
    void Reset() { }
}
