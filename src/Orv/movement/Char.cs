using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// A character that walks, turns and talks. Driven by the state handler while registered: once a frame, once a
/// frame late and once a physics step. It follows routes node by node, speeding up and braking smoothly, turns
/// towards where it goes and picks the sprite direction its animation shows. Facing is kept on the character as
/// an angle of its own; the transform is never rotated, so sprites stay flat in the picture.
/// </summary>
public partial class Char : Component
{
    /// <summary>The marker value of <see cref="exactDestination"/> meaning there is none.</summary>
    public static readonly Vector3 defaultExactDestination = new(0f, 0f, 1234.5f);

    public MotionControl motionControl = MotionControl.Automatic;
    public float walkSpeedScale = 2f;
    public float runSpeedScale = 6f;
    public float reverseSpeedFactor = 1f;
    /// <summary>Turning speed; a negative value turns at once.</summary>
    public float turnSpeed = 7f;
    public float acceleration = 6f;
    /// <summary>Braking speed; 0 or less brakes at the acceleration.</summary>
    public float deceleration;
    public bool turnBeforeWalking;
    public float runDistanceThreshold = 1f;
    public bool antiGlideMode;
    public bool retroPathfinding;
    public bool useBodyForMovement;
    public bool doWallReduction;
    public bool wallReductionOnlyParameter = true;
    public float wallReductionFactor = 1f;

    // Facing and sprites
    public string spriteDirection = "D";
    public bool lockDirection;
    public float spriteAngle;
    public Orv_2DFrameFlipping frameFlipping = Orv_2DFrameFlipping.None;
    public bool flipCustomAnims;
    public AngleSnapping angleSnapping = AngleSnapping.None;
    public bool doDirections = true;
    public bool doDiagonals;
    public string idleAnimSprite = "idle";
    public string walkAnimSprite = "walk";
    public string runAnimSprite = "run";
    public string talkAnimSprite = "talk";
    /// <summary>The child that carries the character's sprite and its animations.</summary>
    public Transform? spriteChild;
    public SpriteDirectionData? spriteDirectionData;

    /// <summary>Speed factor from the depth scaling map under the character.</summary>
    [NotContent] public float sortingMapScale = 1f;

    [NotContent] public CharState charState = CharState.Idle;
    [NotContent] public bool flipFrames;
    [NotContent] public float pathfindUpdateTime;
    [NotContent] public bool isRunning;
    [NotContent] public float moveSpeed;
    [NotContent] public Vector3 moveDirection;
    [NotContent] public Vector3 lookDirection;
    [NotContent] public float turnFloat;
    [NotContent] public Paths? activePath;
    [NotContent] public Paths? ownPath;
    [NotContent] public int targetNode;
    [NotContent] public int prevNode;
    [NotContent] public Paths? lastPathActivePath;
    [NotContent] public int lastPathTargetNode;
    [NotContent] public int lastPathPrevNode;
    [NotContent] public bool pausePath;
    [NotContent] public float pausePathTime;
    [NotContent] public ActionList? nodeActionList;
    [NotContent] public Vector3 exactDestination = defaultExactDestination;
    [NotContent] public float lastDist = float.PositiveInfinity;
    [NotContent] public bool isExactLerping;
    [NotContent] public bool isTurningBeforeWalking;
    [NotContent] public float nonFacingFactor = 1f;

    /// <summary>Set on the player character.</summary>
    [NotContent] public bool isPlayer;

    /// <summary>Facing as an angle about the up axis, radians; 0 faces away from the viewer (+Y), π towards.</summary>
    [NotContent] public float facingAngle = MathF.PI;

    /// <summary>The facing the turning is heading for, radians (applied by <see cref="DoTurn"/>).</summary>
    [NotContent] public float newRotation = MathF.PI;

    private readonly EasedFloat turnFloatLerp = new();
    private readonly EasedFloat newAngleLerp = new();
    private readonly EasedFloat newAngleLinearLerp = new(linearMotion: true);
    private readonly EasedFloat moveSpeedLerp = new();
    private readonly EasedVector3 exactPositionLerp = new();
    private readonly EasedFloat nonFacingFactorLerp = new();
    private bool isTurning;
    private bool warnedSettings;

    protected override void OnCreated()
    {
        ownPath = Get<Paths>();
        spriteDirectionData ??= new SpriteDirectionData(doDirections, doDiagonals);
        if (spriteChild is null && worldObject.transform.childCount > 0) spriteChild = worldObject.transform.GetChild(0);
    }

    protected override void OnEnabled() => KickStarter.stateHandler?.Register(this);

    protected override void OnFirstFrame()
    {
        KickStarter.stateHandler?.Register(this);
        PrepareSorting();
        PrepareSpriteChild(true);
        UpdateSpriteChild();
    }

    protected override void OnDisabled() => KickStarter.stateHandler?.Unregister(this);

    /// <summary>The facing as a unit vector in the picture plane.</summary>
    public Vector2 FacingVector => new(MathF.Sin(facingAngle), MathF.Cos(facingAngle));

    // Frame -----------------------------------------------------------------------

    public virtual void _Update()
    {
        if (spriteChild is not null && !antiGlideMode) PrepareSpriteChild(false);
        UpdateAnimation();
        SpeedUpdate();
        PathUpdate();
        if (!antiGlideMode) MoveUpdate(Clock.frameSeconds);
    }

    public virtual void _LateUpdate()
    {
        if (antiGlideMode)
        {
            MoveUpdate(Clock.physicsStepSeconds);
            if (spriteChild is not null) PrepareSpriteChild(false);
        }
        UpdateSpriteChild();
        UpdateScale();
    }

    public virtual void _FixedUpdate() { }

    /// <summary>Lets go of anything held in the hands.</summary>
    public virtual void ReleaseHeldObjects() { }

    /// <summary>Re-reads what the character needs after a change of player or scene.</summary>
    public virtual void Initialise()
    {
        ownPath ??= Get<Paths>();
        spriteDirectionData ??= new SpriteDirectionData(doDirections, doDiagonals);
        PrepareSorting();
        if (isPlayer) UpdateScale();
    }

    // Speed -----------------------------------------------------------------------

    private void SpeedUpdate()
    {
        switch (charState)
        {
            case CharState.Idle:
                if (moveSpeed > 0f)
                {
                    lastDist = float.PositiveInfinity;
                    moveSpeed = 0f;
                }
                isExactLerping = false;
                break;
            case CharState.Move:
                lastDist = float.PositiveInfinity;
                Accelerate();
                break;
            default:
                Decelerate();
                break;
        }
    }

    private void ResetSpeedEasing() => moveSpeedLerp.Reset();

    private float TargetSpeed()
    {
        float s = moveDirection.Length();
        if (isRunning) s *= runSpeedScale / walkSpeedScale;
        return s;
    }

    /// <summary>Deceleration to use: <see cref="deceleration"/> when set, else <see cref="acceleration"/>, never 0.</summary>
    public float BrakeRate()
    {
        float d = deceleration > 0f ? deceleration : acceleration;
        return d > 0f ? d : MinimumRate;
    }

    private const float MinimumRate = 0.1f;

    private float AccelerationRate() => acceleration > 0f ? acceleration : MinimumRate;

    private void Accelerate()
    {
        WarnAboutSettings();
        float target = TargetSpeed();
        if (AccurateDestination() && WillStopAtNextNode()) AccurateAcc(target, false);
        else moveSpeed = moveSpeedLerp.Update(moveSpeed, target, AccelerationRate(), Clock.frameSeconds);
    }

    private void Decelerate()
    {
        float d = BrakeRate();
        if (AccurateDestination() && charState == CharState.Decelerate) AccurateAcc(moveSpeed, true);
        else
        {
            exactDestination = defaultExactDestination;
            moveSpeed = moveSpeedLerp.Update(moveSpeed, 0f, d, Clock.frameSeconds);
        }
        if (moveSpeed <= 0f)
        {
            moveSpeed = 0f;
            if (charState != CharState.Custom) charState = CharState.Idle;
        }
    }

    // Settings that would make a move never end are kept in range; say so once.
    private void WarnAboutSettings()
    {
        if (warnedSettings) return;
        warnedSettings = true;
        if (acceleration <= 0f)
            OrvDebug.LogWarning(name + "'s acceleration is " + acceleration.ToString(System.Globalization.CultureInfo.InvariantCulture) + "; it would never get moving, so " + MinimumRate.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is used.", this);
    }

    public bool AccurateDestination()
    {
        SettingsManager? s = KickStarter.settingsManager;
        if (retroPathfinding || motionControl != MotionControl.Automatic || s is null) return false;
        if (!s.experimentalAccuracy || ArrivalSettings.Accuracy(s) < 1f) return false;
        if (isPlayer && s.movementMethod == MovementMethod.StraightToCursor) return false;
        return exactDestination != defaultExactDestination;
    }

    private void AccurateAcc(float targetSpeed, bool canStop)
    {
        if (IsTurningBeforeWalking()) return;
        float f = isRunning ? runSpeedScale / walkSpeedScale : 1f;
        float d = BrakeRate();
        Vector3 pos = transform.position;
        Vector3 dest = new(exactDestination.X, exactDestination.Y, pos.Z);
        float dist = Vector3.Distance(pos, dest);
        if (dist <= 0f && canStop)
        {
            charState = CharState.Idle;
            transform.position = dest;
            moveSpeed = 0f;
            isExactLerping = false;
            exactDestination = defaultExactDestination;
            exactPositionLerp.Reset();
            return;
        }
        float brake = 3f * f / d;
        if (canStop)
        {
            if (dist < brake / 4f || dist > lastDist)
            {
                isExactLerping = true;
                transform.position = exactPositionLerp.Update(pos, dest, d, Clock.frameSeconds);
            }
            else isExactLerping = false;
        }
        if (dist < lastDist)
        {
            float factor = 1f;
            if (dist < brake)
            {
                factor = dist / brake;
                isRunning = false;
            }
            moveSpeed = moveSpeedLerp.Update(moveSpeed, factor * targetSpeed, canStop ? d : AccelerationRate(), Clock.frameSeconds);
        }
        if (canStop)
        {
            Vector3 toDest = dest - transform.position;
            if (toDest != Vector3.Zero) moveDirection = toDest;
            lastDist = dist;
        }
    }

    /// <summary>The speed the animation shows.</summary>
    public float GetMoveSpeed(bool reduceNonFacing = false)
    {
        if (isExactLerping && charState == CharState.Decelerate) return 0f;
        float s = moveSpeed;
        if (reduceNonFacing)
        {
            nonFacingFactor = nonFacingFactorLerp.Update(nonFacingFactor, 1f, 10f, Clock.frameSeconds);
            s *= nonFacingFactor;
        }
        if (doWallReduction) s *= wallReductionFactor;
        return s;
    }

    // Moving ----------------------------------------------------------------------

    private void MoveUpdate(float dt)
    {
        if (motionControl != MotionControl.Automatic)
        {
            Turn(false);
            DoTurn();
            return;
        }
        Vector3 velocity = Vector3.Zero;
        if (moveSpeed > 1e-6f && !isExactLerping && moveDirection != Vector3.Zero)
        {
            velocity = Vector3.Normalize(moveDirection) * moveSpeed * walkSpeedScale * sortingMapScale;
            velocity.Z = 0f;
            velocity *= VerticalFactor(velocity);
        }
        if (dt > 0f)
        {
            if (retroPathfinding && activePath is not null && activePath)
            {
                Vector3 target = GetTargetPosition();
                Vector3 to = target - transform.position;
                to.Z = 0f;
                float speed = (isRunning ? runSpeedScale : walkSpeedScale) * sortingMapScale * VerticalFactor(to);
                float step = speed * dt;
                transform.position = to.Length() <= step ? new Vector3(target.X, target.Y, transform.position.Z) : transform.position + Vector3.Normalize(to) * step;
            }
            else if (velocity != Vector3.Zero)
            {
                transform.position += velocity * dt;
            }
        }
        Turn(false);
        DoTurn();
    }

    // Vertical movement is slowed by the scene's vertical reduction factor, diagonal movement in proportion.
    private static float VerticalFactor(Vector3 v)
    {
        if (v == Vector3.Zero || !SceneSettings.IsNative2D()) return 1f;
        float a = MathF.Abs(Vector3.Dot(Vector3.Normalize(v), Vector3.UnitY));
        float r = KickStarter.sceneSettings?.GetVerticalReductionFactor() ?? KickStarter.settingsManager?.verticalReductionFactor ?? 1f;
        return (1f - a) + a * r;
    }

    public void SetMoveDirection(Vector3 direction)
    {
        if (direction != Vector3.Zero) moveDirection = Vector3.Normalize(direction);
    }

    /// <summary>Moves the character at once, optionally planning its current walk again from there.</summary>
    public void Teleport(Vector3 position, bool recalculateActivePathFind = false)
    {
        transform.position = position;
        if (recalculateActivePathFind) RecalculateActivePathfind();
        CallHandler("OnTeleport");
    }
}
