namespace Orv.Engine;

/// <summary>A timeline as content: tracks of clips. Its length is <see cref="fixedDuration"/> when set, else the end of the last clip.</summary>
public sealed class TimelineAsset : DataAsset
{
    public List<TimelineTrack> tracks = new();

    /// <summary>Length in seconds; 0 or less means "up to the end of the last clip".</summary>
    public double fixedDuration;

    public double duration
    {
        get
        {
            if (fixedDuration > 0) return fixedDuration;
            double e = 0;
            foreach (TimelineTrack t in tracks) e = Math.Max(e, t.end);
            return e;
        }
    }

    public override void OnLoaded()
    {
        foreach (TimelineTrack t in tracks) t.Prepare();
    }
}
