namespace Orv.Engine;

/// <summary>A name scripts use to set a group's volume (dB) directly; while set it overrides snapshots.</summary>
public sealed class MixerParameter
{
    public string name = "";
    public string group = "";
}
