using System.Numerics;
using Orv.Engine;

namespace Orv;

// Head turning: the character keeps looking at an object (plus an offset) while its body does what it does.
// In 2D the head layer picks its direction suffix from the angle between the body's facing and the target.
public partial class Char
{
    /// <summary>The object the head looks at; none while the head faces with the body.</summary>
    [NotContent] public Transform? headTurnTarget;
    /// <summary>Added to the target's position to give the point looked at.</summary>
    [NotContent] public Vector3 headTurnTargetOffset;

    /// <summary>The head is turned towards a target that still exists.</summary>
    public bool IsHeadTurning() => headTurnTarget is not null && headTurnTarget.worldObject;

    /// <summary>Turns the head to look at <paramref name="target"/> plus <paramref name="offset"/> until cleared.</summary>
    public void SetHeadTurnTarget(Transform? target, Vector3 offset, bool isInstant)
    {
        if (target is null || !target.worldObject)
        {
            ClearHeadTurnTarget(isInstant);
            return;
        }
        headTurnTarget = target;
        headTurnTargetOffset = offset;
        KickStarter.eventManager?.Call_OnSetHeadTurnTarget(this, target, offset, isInstant);
    }

    /// <summary>The head faces with the body again.</summary>
    public void ClearHeadTurnTarget(bool isInstant)
    {
        bool was = headTurnTarget is not null;
        headTurnTarget = null;
        headTurnTargetOffset = Vector3.Zero;
        if (was) KickStarter.eventManager?.Call_OnClearHeadTurnTarget(this, isInstant);
    }

    /// <summary>The point the head looks at, or the character's own position when it looks nowhere in particular.</summary>
    public Vector3 GetHeadTurnPoint() => IsHeadTurning() ? headTurnTarget!.position + headTurnTargetOffset : transform.position;

    /// <summary>The head's turn away from the body as (yaw, 0) in radians, measured the way sprite angles are; zero without a target.</summary>
    protected Vector2 HeadTurnAngles()
    {
        if (!IsHeadTurning()) return Vector2.Zero;
        Vector3 to = GetHeadTurnPoint() - transform.position;
        if (MathF.Abs(to.X) + MathF.Abs(to.Y) < 1e-5f) return Vector2.Zero;
        // Sprite angles run from facing down (0) through left (90), up (180) and right (270).
        float look = MathF.Atan2(-to.X, -to.Y) * (180f / MathF.PI);
        if (look < 0f) look += 360f;
        float turn = look - spriteAngle;
        if (turn > 180f) turn -= 360f;
        else if (turn <= -180f) turn += 360f;
        return new Vector2(turn * (MathF.PI / 180f), 0f);
    }
}
