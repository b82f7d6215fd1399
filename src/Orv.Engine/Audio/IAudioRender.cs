namespace Orv.Engine;

/// <summary>What an output pulls mixed sound from.</summary>
public interface IAudioRender
{
    /// <summary>Mixes the next frames into <paramref name="interleavedStereo"/> (left, right, left, …), advancing every playing source.</summary>
    void Render(Span<float> interleavedStereo);
}
