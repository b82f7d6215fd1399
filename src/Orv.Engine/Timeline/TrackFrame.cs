namespace Orv.Engine;

/// <summary>What a mixer gets for one track in one frame. Reused from frame to frame: do not keep it.</summary>
public sealed class TrackFrame
{
    internal readonly List<ClipWeight> active = new();

    public TimelineDirector director { get; internal set; } = null!;
    public TimelineTrack track { get; internal set; } = null!;
    public int trackIndex { get; internal set; }

    /// <summary>Director time of the frame.</summary>
    public double time { get; internal set; }

    /// <summary>False when evaluated while paused or stopped (a manual <see cref="TimelineDirector.Evaluate"/>).</summary>
    public bool isPlaying { get; internal set; }

    /// <summary>Seconds of director time since the last evaluated frame.</summary>
    public double frameSeconds { get; internal set; }

    /// <summary>The clips active this frame, in track order.</summary>
    public IReadOnlyList<ClipWeight> clips => active;
}
