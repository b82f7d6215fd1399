namespace Orv;

/// <summary>One mouth shape of a line: the frame to show from <see cref="timeIndex"/> seconds after the line starts.</summary>
public readonly struct LipSyncShape
{
    public readonly int frame;
    public readonly float timeIndex;

    public LipSyncShape(int frame, float timeIndex)
    {
        this.frame = frame;
        this.timeIndex = timeIndex;
    }

    public override string ToString() => frame.ToString(System.Globalization.CultureInfo.InvariantCulture) + "@" + timeIndex.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}
