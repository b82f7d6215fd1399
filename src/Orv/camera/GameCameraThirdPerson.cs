using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// A camera that keeps its target in view from a fixed offset and can swing round it. Its <see cref="angle"/> (degrees,
/// anticlockwise) turns both the offset about the target and the picture itself, so the target holds its place on
/// the screen while the room wheels round it. Without a target it turns on the spot. A turn can be set at once or
/// played over time; <see cref="ResetRotation"/> brings it back to <see cref="restAngle"/>.
/// </summary>
public class GameCameraThirdPerson : _Camera
{
    /// <summary>The angle the camera is placed at, and returns to when reset.</summary>
    public float restAngle;

    /// <summary>Where the view stands from its target, before any turn (world units).</summary>
    public Vector2 offset;

    /// <summary>The angle shown now.</summary>
    [NotContent] public float angle;

    private Quaternion placedRotation = Quaternion.Identity;
    private Vector3 placedPosition;

    private bool settled;
    private bool turning;
    private float turnFrom;
    private float turnTo;
    private float turnSeconds;
    private float turnElapsed;
    private MoveMethod turnMethod = MoveMethod.Linear;
    private Curve? turnCurve;

    /// <summary>Whether a timed turn is under way.</summary>
    public bool isTurning => turning;

    /// <summary>The angle the camera will rest at: the end of the turn under way, or the angle shown.</summary>
    public float TurnEnd => turning ? turnTo : angle;

    protected override void OnCreated()
    {
        TakePlacement();
        base.OnCreated();
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        // A camera put together after it was created is read again here, unless it has been placed or turned since.
        if (!settled) TakePlacement();
        ResetTarget();
        Place();
    }

    private void TakePlacement()
    {
        placedRotation = transform.rotation;
        placedPosition = transform.position;
        angle = restAngle;
    }

    /// <summary>
    /// Turns to <paramref name="degrees"/>: at once when <paramref name="seconds"/> is not above 0, else over that time
    /// shaped by <paramref name="method"/> (and <paramref name="curve"/> for a custom shape). A new turn replaces one
    /// under way, starting from the angle shown.
    /// </summary>
    public void TurnTo(float degrees, float seconds, MoveMethod method = MoveMethod.Linear, Curve? curve = null)
    {
        settled = true;
        if (!(seconds > 0f))
        {
            turning = false;
            angle = degrees;
            Place();
            return;
        }
        turning = true;
        turnFrom = angle;
        turnTo = degrees;
        turnSeconds = seconds;
        turnElapsed = 0f;
        turnMethod = method;
        turnCurve = method == MoveMethod.CustomCurve ? curve : null;
    }

    /// <summary>Turns back to the angle it was placed with, at once, dropping any turn under way.</summary>
    public void ResetRotation() => TurnTo(restAngle, 0f);

    public override void _Update()
    {
        if (turning)
        {
            turnElapsed += Clock.frameSeconds;
            float p = turnElapsed / turnSeconds;
            if (p >= 1f)
            {
                turning = false;
                angle = turnTo;
            }
            else
            {
                angle = turnFrom + (turnTo - turnFrom) * AdvGame.Interpolate(p, turnMethod, turnCurve);
            }
        }
        Place();
    }

    public override void MoveCameraInstant() => Place();

    /// <summary>Puts the camera where its angle and its target say: turned on its view axis, and swung round the target.</summary>
    private void Place()
    {
        settled = true;
        float radians = angle * (MathF.PI / 180f);
        transform.rotation = placedRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
        if (Target is not { } t) return;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        Vector3 pivot = t.position;
        transform.position = new Vector3(
            pivot.X + offset.X * cos - offset.Y * sin,
            pivot.Y + offset.X * sin + offset.Y * cos,
            placedPosition.Z);
    }
}
