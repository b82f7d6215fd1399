namespace Orv.Engine;

/// <summary>
/// One clip on a track: active from <see cref="start"/> for <see cref="duration"/> seconds. Its weight ramps up over
/// <see cref="easeIn"/> and down over <see cref="easeOut"/>; where it overlaps a neighbour the overlap is a cross-fade
/// instead, so the two weights sum to 1.
/// </summary>
public sealed class TimelineClip
{
    public string name = "";
    public double start;
    public double duration = 1;
    public double easeIn;
    public double easeOut;

    /// <summary>A name the director resolves to a scene object (its bindings first, then the scene).</summary>
    public string target = "";

    /// <summary>An asset or object the clip is about (set in code, or an asset by name in content).</summary>
    public EngineObject? reference;

    /// <summary>Clip settings of a registered record type, read by the track's mixer.</summary>
    public ClipData? data;

    // Cross-fade lengths with the neighbours, worked out when the track is prepared.
    internal double blendIn, blendOut;

    public double end => start + duration;
}
