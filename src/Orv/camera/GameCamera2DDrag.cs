using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// A 2D camera the player moves by dragging, with acceleration, a glide to a stop, axis locks, soft limits and
/// inversion. Velocities and glides are rates per second and soft stops scale the speed, so the view moves the same at any frame rate
/// (the numbers match the classic per-frame tuning at 60 frames a second).
/// </summary>
public class GameCamera2DDrag : _Camera
{
    /// <summary>Frames a second the speeds and soft stops were tuned at.</summary>
    public const float TuningRate = 60f;

    public RotationLock xLock = RotationLock.Free;
    public RotationLock yLock = RotationLock.Free;
    public float xSpeed = 5f;
    public float ySpeed = 5f;
    public float xAcceleration = 5f;
    public float xDeceleration = 5f;
    public float yAcceleration = 5f;
    public float yDeceleration = 5f;
    public bool invertX;
    public bool invertY;
    public float minX;
    public float maxX;
    public float minY;
    public float maxY;
    public float xOffset;
    public float yOffset;

    [NotContent] public float deltaX;
    [NotContent] public float deltaY;
    [NotContent] public float xPos;
    [NotContent] public float yPos;
    [NotContent] public Vector2 perspectiveOffset;
    [NotContent] public Vector3 originalPosition;

    private bool nativeTwoD;
    private readonly Vector2 noInput = Vector2.Zero;

    protected override void OnCreated()
    {
        isDragControlled = true;
        targetIsPlayer = false;
        originalPosition = transform.position;
        if (KickStarter.settingsManager is not null) nativeTwoD = SceneSettings.IsNative2D();
        base.OnCreated();
    }

    public override bool Is2D() => nativeTwoD;

    public void SetPosition(float x, float y)
    {
        xPos = x;
        yPos = y;
    }

    public Vector2 GetPosition() => new(xPos, yPos);

    public override Vector2 GetPerspectiveOffset() => perspectiveOffset;

    public override void _Update()
    {
        inputMovement = ReadInput();
        Step(inputMovement, Clock.frameSeconds);
    }

    private Vector2 ReadInput()
    {
        if (KickStarter.stateHandler is not { } state || state.gameState != GameState.Normal) return noInput;
        if (KickStarter.playerInput is not { } input || !input || input.GetDragState() != DragState._Camera) return noInput;
        return input.GetDragVector();
    }

    /// <summary>One frame of <paramref name="dt"/> seconds with drag input <paramref name="v"/> (pixels per second).</summary>
    public void Step(Vector2 v, float dt)
    {
        if (xLock != RotationLock.Locked) Axis(v.X, dt, xLock, xSpeed, xAcceleration, xDeceleration, invertX, minX, maxX, ref deltaX, ref xPos);
        if (yLock != RotationLock.Locked) Axis(v.Y, dt, yLock, ySpeed, yAcceleration, yDeceleration, invertY, minY, maxY, ref deltaY, ref yPos);
        if (xLock != RotationLock.Locked) perspectiveOffset.X = xPos + xOffset;
        if (yLock != RotationLock.Locked) perspectiveOffset.Y = yPos + yOffset;
        SetProjection();
    }

    private static void Axis(float v, float dt, RotationLock lockMode, float speed, float acceleration, float deceleration, bool invert,
        float min, float max, ref float delta, ref float pos)
    {
        if (dt <= 0f) return;
        // The velocity eases towards its goal at a rate per second: towards 0 without input, towards the drag's
        // speed with it (faster the faster the drag). Both the new velocity and the distance it covers this frame
        // are the exact solution over dt, so the glide is the same at any frame rate.
        float goal, rate;
        if (MathF.Abs(v) < 1e-5f)
        {
            goal = 0f;
            rate = MathF.Max(0f, deceleration);
        }
        else
        {
            goal = MathF.Sign(v) * MathF.Abs(v) / 1000f * speed;
            rate = MathF.Max(0f, acceleration * MathF.Abs(v));
        }
        float decay = MathF.Exp(-rate * dt);
        float covered = rate > 0f ? goal * dt + (delta - goal) * (1f - decay) / rate : delta * dt;
        delta = goal + (delta - goal) * decay;

        if (lockMode == RotationLock.Limited)
        {
            bool towardsMax = invert ? delta > 0f : delta < 0f;
            bool towardsMin = invert ? delta < 0f : delta > 0f;
            // A soft stop within 5 units of a limit: the closer, the slower the view moves. It scales the speed
            // rather than compounding into the velocity frame after frame, so it does not depend on frame rate.
            if (towardsMax && max - pos < 5f) covered *= Math.Clamp((max - pos) / 5f, 0f, 1f);
            else if (towardsMin && min - pos > -5f) covered *= Math.Clamp((min - pos) / -5f, 0f, 1f);
        }

        float step = covered / 100f * TuningRate;
        pos += invert ? step : -step;
        if (lockMode == RotationLock.Limited) pos = Math.Clamp(pos, MathF.Min(min, max), MathF.Max(min, max));
    }

    private void SetProjection()
    {
        transform.position = new Vector3(originalPosition.X + perspectiveOffset.X, originalPosition.Y + perspectiveOffset.Y, originalPosition.Z);
    }
}
