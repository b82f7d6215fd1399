namespace Orv.Engine;

/// <summary>A stored set of group volumes; groups it does not list keep their own volume.</summary>
public sealed class MixerSnapshot
{
    public string name = "";
    public List<MixerSnapshotValue> volumes = new();

    internal Mixer? owner;

    public Mixer? mixer => owner;

    /// <summary>Moves the mixer to this snapshot over <paramref name="timeToReach"/> real seconds.</summary>
    public void BlendTo(float timeToReach)
    {
        if (owner is null)
        {
            Log.Warning("Audio mixer snapshot '" + name + "' belongs to no mixer.");
            return;
        }
        owner.BlendSnapshots(new[] { this }, new[] { 1f }, timeToReach);
    }

    internal float VolumeOf(MixerGroup g)
    {
        for (int i = 0; i < volumes.Count; i++)
            if (string.Equals(volumes[i].group, g.name, StringComparison.Ordinal)) return volumes[i].volume;
        return g.volume;
    }
}
