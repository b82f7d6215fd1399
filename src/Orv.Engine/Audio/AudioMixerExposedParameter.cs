namespace Orv.Engine;

/// <summary>A name scripts use to set a group's volume (dB) directly; while set it overrides snapshots.</summary>
public sealed class AudioMixerExposedParameter
{
    public string name = "";
    public string group = "";
}
