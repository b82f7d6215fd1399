using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// A draggable that follows the pointer while held: along the slide track on its own object (a drawer, a lever's
/// knob), or freely in the picture's plane. The point grabbed stays under the pointer, so the object does not jump
/// to it. Its place on the track (<see cref="trackValue"/>, 0 to 1) is what the game remembers.
/// </summary>
public class Moveable_Drag : DragBase
{
    public DragMode dragMode = DragMode.LockToTrack;

    /// <summary>Where the object is along its track, 0 at the start and 1 at the end.</summary>
    [NotContent] public float trackValue;

    /// <summary>Whole turns made along a track that can go round; a straight track never turns, so it stays 0.</summary>
    [NotContent] public int revolutions;

    private SlideTrack? track;
    private Vector3 grabOffset;

    /// <summary>The slide track on this object, if it has one.</summary>
    public SlideTrack? Track
    {
        get
        {
            if (track is null || !track) track = Get<SlideTrack>();
            return track;
        }
    }

    /// <summary>Whether the object moves on a track: locked to one, and having one.</summary>
    public bool UsesTrack => dragMode == DragMode.LockToTrack && Track is not null;

    protected override void OnCreated()
    {
        if (Track is { } t) trackValue = t.Proportion;
    }

    public override void Grab(Vector3 point)
    {
        base.Grab(point);
        // The hand takes over from any slide under way, leaving the object where it is.
        StopAutoMove(false);
        grabOffset = transform.position - point;
        grabOffset.Z = 0f;
    }

    public override void UpdateMovement()
    {
        if (IsHeld && PointerInWorld(transform.position, out Vector3 pointer)) Follow(pointer + grabOffset);
        if (UsesTrack) trackValue = Track!.Proportion;
    }

    private void Follow(Vector3 target)
    {
        if (dragMode == DragMode.Free)
        {
            transform.position = target;
            return;
        }
        if (Track is not { } t) return;
        Vector3 local = transform.parent is { } parent ? parent.InverseTransformPoint(target) : target;
        SetPositionAlong(t.ProportionOf(local));
    }

    /// <summary>
    /// Ends a slide the track is making on its own: with <paramref name="finish"/> the object lands where the slide
    /// would have ended, else it stays where it is.
    /// </summary>
    public void StopAutoMove(bool finish)
    {
        if (Track is not { IsMoving: true } t) return;
        if (finish) t.FinishMove();
        else t.HaltMove();
        trackValue = t.Proportion;
    }

    /// <summary>Places the object on its track at <paramref name="value"/> (kept between 0 and 1).</summary>
    public void SetPositionAlong(float value)
    {
        if (Track is not { } t) return;
        t.SetProportion(value);
        trackValue = t.Proportion;
    }

    /// <summary>The track value to remember: where a slide under way will end, so a load lands there.</summary>
    public float TrackValueToKeep() => Track is { } t ? t.TargetProportion : trackValue;
}
