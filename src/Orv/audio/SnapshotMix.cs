namespace Orv;

/// <summary>One mixer snapshot, by name, and its weight in a blend.</summary>
public class SnapshotMix
{
    public string snapshot = "";
    public float weight = 1f;
}
