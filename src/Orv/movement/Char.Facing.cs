/*
 * Turns a character towards a requested direction and works out which directional sprite matches
 * the result. SetLookDirection stores the request in lookDirection, Turn eases from facingAngle
 * towards it but writes only newRotation, and DoTurn then commits that to facingAngle, so a
 * gradual turn needs both calls, in that order. PrepareSpriteChild converts the facing into a
 * suffix and a mirroring flag, which UpdateSpriteChild applies to the child's scale. Two angle
 * conventions meet here: facingAngle is in radians with 0 up and positive to the right,
 * spriteAngle in degrees with 0 down and 90 left.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv;

public partial class Char
{
    /// <summary>Sets where to face: (x, 0, z) with the picture's up as z. Instant turns apply at once.</summary>
    public void SetLookDirection(Vector3 direction, bool isInstant)
    {
        lookDirection = new Vector3(direction.X, 0f, direction.Z);
        SettingsManager? s = KickStarter.settingsManager;
        if (s is not null && s.rotationsAffectedByVerticalReduction && SceneSettings.IsNative2D() && s.movementMethod == MovementMethod.PointAndClick && lookDirection != Vector3.Zero)
        {
            // Dividing by the reduction stretches the vertical part back out: with a factor of
            // 0.5, (1, 0, 1) becomes (1, 0, 2), so the angle drops from 45 to about 27 degrees
            // from up.
            float r = KickStarter.sceneSettings?.GetVerticalReductionFactor() ?? s.verticalReductionFactor;
            if (r > 0f) lookDirection.Z /= r;
        }
        if (isInstant) Turn(true);
    }

    public void Turn(bool isInstant)
    {
        // A zero vector means nothing is requested; the current facing stays.
        if (lookDirection == Vector3.Zero) return;
        float target = MathF.Atan2(lookDirection.X, lookDirection.Z);
        // A negative turnSpeed makes turns instant, and so does retro pathfinding, except during
        // the turn made before setting off.
        if (isInstant || turnSpeed < 0f || (retroPathfinding && IsPathfinding() && !isTurningBeforeWalking))
        {
            turnFloat = 0f;
            if (motionControl != MotionControl.Manual)
            {
                // Both angles are set together, so a later DoTurn does not pull the facing back to
                // an older newRotation.
                facingAngle = target;
                newRotation = target;
            }
            isTurning = false;
            PrepareSpriteChild(true);
            CallHandler("OnSnapRotate");
            return;
        }
        float current = facingAngle;
        float diff = target - current;
        if (MathF.Abs(diff) < 1e-5f)
        {
            turnFloat = turnFloatLerp.Update(turnFloat, 0f, turnSpeed, Clock.frameSeconds);
            isTurning = false;
            return;
        }
        // Takes the shorter way across the ±180 degree seam: from 170 to -170 the difference is
        // -340, so the target becomes 190 and the difference 20. The target may leave the normal
        // range here; DoTurn wraps it back.
        if (diff < -MathF.PI) { target += 2f * MathF.PI; diff += 2f * MathF.PI; }
        else if (diff > MathF.PI) { target -= 2f * MathF.PI; diff -= 2f * MathF.PI; }
        // Sends a wide retro turn round through facing down instead of up: from -60 to 60 degrees
        // the target becomes -300, which passes -180 rather than 0.
        if (retroPathfinding && isTurningBeforeWalking && SceneSettings.IsNative2D() && MathF.Sign(current) != MathF.Sign(target) && MathF.Abs(diff) > MathF.PI / 2f)
        {
            float shift = current < 0f ? -2f * MathF.PI : 2f * MathF.PI;
            target += shift;
            diff += shift;
        }
        // The turn amount grows with the angle left and reaches full turnSpeed at 2 radians; a
        // difference of 1 radian gives half. Its sign follows the turn's direction.
        turnFloat = turnFloatLerp.Update(turnFloat, Math.Clamp(diff / 2f, -1f, 1f) * turnSpeed, turnSpeed, Clock.frameSeconds);
        newRotation = newAngleLerp.Update(current, target, turnSpeed, Clock.frameSeconds);
        isTurning = true;
    }

    /// <summary>Applies the turned facing.</summary>
    public void DoTurn()
    {
        if (motionControl == MotionControl.Manual || lookDirection == Vector3.Zero) return;
        facingAngle = WrapAngle(newRotation);
        newRotation = facingAngle;
    }

    /// <summary>
    /// Brings an angle in radians into the range above -π up to and including π.
    /// </summary>
    private static float WrapAngle(float a)
    {
        while (a > MathF.PI) a -= 2f * MathF.PI;
        while (a <= -MathF.PI) a += 2f * MathF.PI;
        return a;
    }

    /// <summary>
    /// The look vector (x, 0, z with the picture's up as z) an object faces: a character's own facing, else the
    /// transform's forward in the picture plane, or, for a flat object whose forward points into the picture (a
    /// marker in a 2D room), its up.
    /// </summary>
    public static Vector3 LookVectorOf(Transform t)
    {
        if (t.worldObject.Get<Char>() is { } c && c) return new Vector3(c.FacingVector.X, 0f, c.FacingVector.Y);
        Vector3 f = t.forward;
        if (MathF.Abs(f.X) + MathF.Abs(f.Y) < 1e-4f) f = t.up;
        return new Vector3(f.X, 0f, f.Y);
    }

    /// <summary>Still turning: asked to face a direction it does not face yet.</summary>
    public bool IsTurning()
    {
        // Measured from the live angles with a looser tolerance than Turn uses, so this can be
        // false while the isTurning field is still set.
        if (lookDirection == Vector3.Zero || motionControl == MotionControl.Manual) return false;
        float diff = WrapAngle(MathF.Atan2(lookDirection.X, lookDirection.Z) - facingAngle);
        return MathF.Abs(diff) > 1e-3f;
    }

    public void StopTurning()
    {
        // Dropping the request leaves the character at whatever angle it has reached; resetting
        // the smoothers keeps this turn's motion out of the next one.
        lookDirection = Vector3.Zero;
        isTurning = false;
        turnFloat = 0f;
        newAngleLerp.Reset();
        newAngleLinearLerp.Reset();
    }

    public void TurnBeforeWalking()
    {
        if (retroPathfinding && charState == CharState.Move) charState = CharState.Idle;
        Vector3 d = GetTargetPosition() - transform.position;
        SetLookDirection(new Vector3(d.X, 0f, d.Y), false);
        // Must be set before Turn runs, since without it retro pathfinding would snap to the
        // target.
        isTurningBeforeWalking = true;
        Turn(false);
    }

    public bool IsTurningBeforeWalking()
    {
        // The query also ends the phase: the flag clears once Turn has reported the facing
        // reached.
        if (isTurningBeforeWalking && !isTurning && lookDirection != Vector3.Zero) isTurningBeforeWalking = false;
        return isTurningBeforeWalking;
    }

    /// <summary>
    /// Only at the start of a path that has somewhere to go, not at later nodes.
    /// </summary>
    public bool CanTurnBeforeMoving() =>
        turnBeforeWalking && IsPathfinding() && targetNode <= 1 && activePath is not null && activePath.nodes.Count > 1;

    // Sprite direction -------------------------------------------------------------

    /// <summary>Works out the facing angle and, unless set by script, the sprite direction and its mirroring.</summary>
    protected void PrepareSpriteChild(bool isInstant)
    {
        Vector2 f = FacingVector;
        // a along the picture's up (away from the viewer), b along its right. Facing down is 0, left 90, up 180, right 270.
        float a = f.Y, b = f.X;
        float angle = MathF.Atan2(-b, -a) * (180f / MathF.PI);
        if (angle < 0f) angle += 360f;
        // A tiny negative angle becomes almost 360 above; this makes it 0, so facing down has one
        // value.
        if (MathF.Abs(angle - 360f) < 1e-3f) angle = 0f;
        spriteAngle = angle;
        if (charState == CharState.Custom && !flipCustomAnims)
        {
            flipFrames = false;
        }
        else
        {
            // The suffix comes from the exact angle; snapping follows afterwards and affects only
            // spriteAngle.
            if (!lockDirection) spriteDirection = (spriteDirectionData ??= new SpriteDirectionData(doDirections, doDiagonals)).GetDirectionalSuffix(spriteAngle);
            UpdateMirroring();
        }
        spriteAngle = Snap(spriteAngle, angleSnapping);
    }

    /// <summary>
    /// Rewrites spriteDirection to the side whose frames are played: with LeftMirrorsRight, "DL"
    /// becomes "DR" and flipFrames is set.
    /// </summary>
    private void UpdateMirroring()
    {
        if (spriteDirectionData is null || !spriteDirectionData.HasDirections())
        {
            flipFrames = false;
            return;
        }
        if (frameFlipping == Orv_2DFrameFlipping.LeftMirrorsRight && spriteDirection.Contains('L', StringComparison.Ordinal))
        {
            spriteDirection = Swap(spriteDirection);
            flipFrames = true;
        }
        else if (frameFlipping == Orv_2DFrameFlipping.RightMirrorsLeft && spriteDirection.Contains('R', StringComparison.Ordinal))
        {
            spriteDirection = Swap(spriteDirection);
            flipFrames = true;
        }
        else flipFrames = false;
    }

    // Left and right swapped, as the shared direction texts (no new text each frame).
    private static string Swap(string suffix) => suffix switch
    {
        "L" => "R",
        "R" => "L",
        "UL" => "UR",
        "UR" => "UL",
        "DL" => "DR",
        "DR" => "DL",
        _ => suffix,
    };

    /// <summary>
    /// Expects degrees from 0 to 360. A value on a boundary goes to the lower step: in 90 degree
    /// steps 45 gives 0 and 46 gives 90. Just below a full circle the result is 360, not 0.
    /// </summary>
    public static float Snap(float angle, AngleSnapping snapping) => snapping switch
    {
        AngleSnapping.NinetyDegrees => angle > 315f ? 360f : angle > 225f ? 270f : angle > 135f ? 180f : angle > 45f ? 90f : 0f,
        AngleSnapping.FortyFiveDegrees => angle > 337.5f ? 360f : angle > 292.5f ? 315f : angle > 247.5f ? 270f : angle > 202.5f ? 225f :
            angle > 157.5f ? 180f : angle > 112.5f ? 135f : angle > 67.5f ? 90f : angle > 22.5f ? 45f : 0f,
        _ => angle,
    };

    /// <summary>Mirrors the sprite child while <see cref="flipFrames"/> is set.</summary>
    protected void UpdateSpriteChild()
    {
        if (spriteChild is null || frameFlipping == Orv_2DFrameFlipping.None) return;
        Vector3 s = spriteChild.localScale;
        // Starting from the absolute width keeps repeated calls from flipping the sprite back and
        // forth.
        float x = MathF.Abs(s.X);
        spriteChild.localScale = new Vector3(flipFrames ? -x : x, s.Y, s.Z);
    }

    /// <summary>Fixes the sprite direction until unlocked.</summary>
    public void SetSpriteDirection(CharDirection direction)
    {
        // Stops PrepareSpriteChild from replacing the suffix as the facing changes.
        lockDirection = true;
        spriteDirection = direction switch
        {
            CharDirection.Up => "U",
            CharDirection.Down => "D",
            CharDirection.Left => "L",
            CharDirection.Right => "R",
            CharDirection.UpLeft => "UL",
            CharDirection.DownLeft => "DL",
            CharDirection.UpRight => "UR",
            _ => "DR",
        };
        UpdateMirroring();
    }

    /// <summary>The direction suffix; with <paramref name="ignoreFrameFlipping"/> the one before mirroring.</summary>
    public string GetSpriteDirectionSuffix(bool ignoreFrameFlipping = false)
    {
        if (!ignoreFrameFlipping || !flipFrames) return spriteDirection;
        // Swapping twice restores the text, so this undoes the mirroring.
        return Swap(spriteDirection);
    }

    /// <summary>
    /// Down gives 0, as does any suffix not listed.
    /// </summary>
    public int GetSpriteDirectionInt(bool ignoreFrameFlipping = false) => GetSpriteDirectionSuffix(ignoreFrameFlipping) switch
    {
        "L" => 1,
        "R" => 2,
        "U" => 3,
        "DL" => 4,
        "DR" => 5,
        "UL" => 6,
        "UR" => 7,
        _ => 0,
    };
}
