namespace Orv.Engine;

/// <summary>One active clip in a frame: its weight (0..1) and the seconds since it started.</summary>
public readonly struct ClipWeight
{
    public ClipWeight(TimelineClip clip, int index, float weight, double localTime)
    {
        this.clip = clip;
        this.index = index;
        this.weight = weight;
        this.localTime = localTime;
    }

    public readonly TimelineClip clip;

    /// <summary>Position of the clip in its track's list.</summary>
    public readonly int index;

    public readonly float weight;
    public readonly double localTime;
}
