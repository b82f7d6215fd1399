namespace Orv.Engine;

/// <summary>The volume (dB) a snapshot gives one group.</summary>
public sealed class MixerSnapshotValue
{
    public string group = "";
    public float volume;
}
