using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// Lets its object slide along a straight track between two points given in its parent's space (a drawer, a lever's
/// knob, a sliding panel). Its place on the track is a proportion: 0 at <see cref="trackStart"/>, 1 at
/// <see cref="trackEnd"/>. Moves over time follow a curve on game time.
/// </summary>
public class SlideTrack : Component
{
    public Vector3 trackStart;
    public Vector3 trackEnd = new(1f, 0f, 0f);

    private bool moving;
    private float fromProportion, toProportion;
    private double moveStart;
    private float moveSeconds;
    private MoveMethod moveMethod;
    private Curve? moveCurve;

    public bool IsMoving => moving;

    /// <summary>Where the object is along the track, from 0 to 1 (its position projected onto the track).</summary>
    public float Proportion => ProportionOf(transform.localPosition);

    /// <summary>Where the move under way ends, or where the object is when none is.</summary>
    public float TargetProportion => moving ? toProportion : Proportion;

    /// <summary>The place on the track nearest a point in the parent's space, from 0 to 1.</summary>
    public float ProportionOf(Vector3 localPoint)
    {
        Vector3 along = trackEnd - trackStart;
        float lengthSquared = along.LengthSquared();
        if (!(lengthSquared > 0f)) return 0f;
        return Clamp01(Vector3.Dot(localPoint - trackStart, along) / lengthSquared);
    }

    /// <summary>Puts the object at once at <paramref name="proportion"/> (kept between 0 and 1), ending any move.</summary>
    public void SetProportion(float proportion)
    {
        moving = false;
        Place(Clamp01(proportion));
    }

    /// <summary>Slides the object to <paramref name="proportion"/> over <paramref name="seconds"/> of game time.</summary>
    public void MoveTo(float proportion, float seconds, MoveMethod method, Curve? curve = null)
    {
        float target = Clamp01(proportion);
        if (!(seconds > 0f))
        {
            SetProportion(target);
            return;
        }
        fromProportion = Proportion;
        toProportion = target;
        moveStart = Clock.gameSecondsPrecise;
        moveSeconds = seconds;
        moveMethod = method;
        moveCurve = method == MoveMethod.CustomCurve ? curve : null;
        moving = true;
    }

    /// <summary>Ends a move where it would end.</summary>
    public void FinishMove()
    {
        if (moving) SetProportion(toProportion);
    }

    /// <summary>Ends a move where the object is now.</summary>
    public void HaltMove() => moving = false;

    protected override void OnFrame()
    {
        if (!moving) return;
        float weight = (float)((Clock.gameSecondsPrecise - moveStart) / moveSeconds);
        if (weight >= 1f)
        {
            SetProportion(toProportion);
            return;
        }
        float t = AdvGame.Interpolate(weight, moveMethod, moveCurve);
        Place(fromProportion + (toProportion - fromProportion) * t);
    }

    private void Place(float proportion) => transform.localPosition = trackStart + (trackEnd - trackStart) * proportion;

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : System.Math.Clamp(v, 0f, 1f);
}
