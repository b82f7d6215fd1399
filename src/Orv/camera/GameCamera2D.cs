using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// A 2D camera that follows its target by shifting the view once the target leaves a dead zone, with optional
/// smoothing, a drift, direction lead, axis locks and limits and snapping to whole units.
/// Offsets are measured from where the camera was placed, so a camera authored anywhere centres its target.
/// The engine draws orthographically, so the offset always moves the camera itself.
/// </summary>
public class GameCamera2D : CursorInfluenceCamera
{
    public bool lockHorizontal;
    public bool lockVertical;
    public bool limitHorizontal;
    public bool limitVertical;
    public Vector2 constrainHorizontal = new(-10f, 10f);
    public Vector2 constrainVertical = new(-10f, 10f);
    /// <summary>Half-widths of the dead zone in which the target moves without moving the view.</summary>
    public Vector2 freedom;
    /// <summary>How fast the view catches up (0: at once).</summary>
    public float dampSpeed;
    public Vector2 directionInfluence;
    /// <summary>Units per second the view drifts while the target is inside the dead zone; the view's offset when there is nothing to follow.</summary>
    public Vector2 afterOffset;
    public bool doSnapping;
    public float unitSnap = 0.1f;

    [NotContent] public Vector2 perspectiveOffset;
    [NotContent] public Vector3 originalPosition;
    [NotContent] public Vector2 desiredOffset;
    [NotContent] public bool haveSetOriginalPosition;

    private readonly FloatLerp xLerp = new();
    private readonly FloatLerp yLerp = new();

    protected override void OnCreated()
    {
        SetOriginalPosition();
        base.OnCreated();
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        ResetTarget();
        if (Target is not null) MoveCameraInstant();
    }

    private void SetOriginalPosition()
    {
        if (haveSetOriginalPosition) return;
        originalPosition = transform.position;
        haveSetOriginalPosition = true;
    }

    public override bool Is2D() => true;

    public override void _Update() => MoveCamera();

    public void MoveCamera()
    {
        Transform? t = Target;
        if (t is null || (lockHorizontal && lockVertical))
        {
            // Nothing to follow: the view rests at its offset.
            SetProjection();
            return;
        }
        SetDesired(t, Clock.frameSeconds);
        if (!lockHorizontal) perspectiveOffset.X = dampSpeed > 0f ? xLerp.Update(perspectiveOffset.X, desiredOffset.X, dampSpeed) : desiredOffset.X;
        if (!lockVertical) perspectiveOffset.Y = dampSpeed > 0f ? yLerp.Update(perspectiveOffset.Y, desiredOffset.Y, dampSpeed) : desiredOffset.Y;
        SetProjection();
    }

    public override void MoveCameraInstant()
    {
        SetOriginalPosition();
        Transform? t = Target;
        if (t is not null && !(lockHorizontal && lockVertical))
        {
            SetDesired(t, 0f);
            if (!lockHorizontal)
            {
                perspectiveOffset.X = desiredOffset.X;
                xLerp.Reset();
            }
            if (!lockVertical)
            {
                perspectiveOffset.Y = desiredOffset.Y;
                yLerp.Reset();
            }
        }
        SetProjection();
    }

    /// <summary>Where the view should be: the dead-zone edge the target pushes, plus drift and lead, within limits.</summary>
    private void SetDesired(Transform t, float dt)
    {
        Vector2 o = GetOffsetForPosition(t.position);
        Vector3 forward = t.forward;

        if (o.X < perspectiveOffset.X - freedom.X) desiredOffset.X = o.X + freedom.X;
        else if (o.X > perspectiveOffset.X + freedom.X) desiredOffset.X = o.X - freedom.X;
        desiredOffset.X += afterOffset.X * dt;
        if (MathF.Abs(directionInfluence.X) > 1e-6f) desiredOffset.X += Vector3.Dot(forward, transform.right) * directionInfluence.X;
        if (limitHorizontal) desiredOffset.X = ConstrainAxis(desiredOffset.X, constrainHorizontal);

        if (o.Y < perspectiveOffset.Y - freedom.Y) desiredOffset.Y = o.Y + freedom.Y;
        else if (o.Y > perspectiveOffset.Y + freedom.Y) desiredOffset.Y = o.Y - freedom.Y;
        desiredOffset.Y += afterOffset.Y * dt;
        if (MathF.Abs(directionInfluence.Y) > 1e-6f)
        {
            Vector3 axis = SceneSettings.IsTopDown() ? transform.up : transform.forward;
            desiredOffset.Y += Vector3.Dot(forward, axis) * directionInfluence.Y;
        }
        if (limitVertical) desiredOffset.Y = ConstrainAxis(desiredOffset.Y, constrainVertical);
    }

    /// <summary>A world point as a view offset: its distance from the camera's placed position along the camera's axes.</summary>
    public Vector2 GetOffsetForPosition(Vector3 p)
    {
        Vector3 d = p - originalPosition;
        Quaternion r = transform.rotation;
        return new Vector2(Vector3.Dot(d, Vector3.Transform(Vector3.UnitX, r)), Vector3.Dot(d, Vector3.Transform(Vector3.UnitY, r)));
    }

    /// <summary>The offset actually shown: rounded to whole <see cref="unitSnap"/> steps when snapping (halves to even).</summary>
    public override Vector2 GetPerspectiveOffset()
    {
        if (!doSnapping || unitSnap <= 0f) return perspectiveOffset;
        return new Vector2(MathF.Round(perspectiveOffset.X / unitSnap, MidpointRounding.ToEven) * unitSnap,
            MathF.Round(perspectiveOffset.Y / unitSnap, MidpointRounding.ToEven) * unitSnap);
    }

    public void SetPerspectiveOffset(Vector2 offset) => perspectiveOffset = offset;

    /// <summary>Puts the view at the drift offset at once.</summary>
    public void SnapToOffset()
    {
        perspectiveOffset = afterOffset;
        SetProjection();
    }

    private void SetProjection()
    {
        Vector2 s = GetPerspectiveOffset();
        transform.position = originalPosition + transform.right * s.X + transform.up * s.Y;
    }
}
