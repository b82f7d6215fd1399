/*
 * Turns a character to one of eight directions judged from the camera's view. AssignValues
 * resolves the character, and LookVector turns the direction into the vector passed to
 * SetLookDirection. Run starts the turn on its first call and, when waiting, is called again until
 * IsTurning is false. Skip applies the same direction at once.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>Face direction: turns a character, at once or over time, up, down, left or right as the camera sees it.</summary>
public class ActionCharFaceDirection : Action
{
    public bool isPlayer;
    public Char? charToMove;
    public int constantID;
    public int parameterID = -1;
    public bool isInstant;
    public CharDirection direction = CharDirection.Down;

    [NotContent] public Char? runtimeCharToMove;

    public ActionCharFaceDirection()
    {
        category = ActionCategory.Character;
        title = "Face direction";
        description = "Makes a Character turn, either instantly or over time, to face a direction relative to the camera – i.e. up, down, left or right.";
    }

    public override void AssignValues(List<ActionParameter>? parameters) =>
        runtimeCharToMove = isPlayer ? KickStarter.player : AssignFile(parameters, parameterID, constantID, charToMove);

    /// <summary>The look vector for a direction as the main camera sees it (a slight downward lean breaks ties).</summary>
    public static Vector3 LookVector(CharDirection direction)
    {
        // Camera.main is preferred, then the main camera's own transform; with neither, the
        // world's X and Y axes stand for right and up.
        Transform? cam = Camera.main?.transform ?? (KickStarter.mainCamera is { } m && m ? m.transform : null);
        // In a top-down scene the reverse of the camera's forward serves as up, in place of its
        // own up axis.
        Vector3 up = cam is null ? Vector3.UnitY : SceneSettings.IsTopDown() ? -cam.forward : cam.up;
        // With no camera, Right comes out as (1, 0, -0.01) and Left, its exact opposite, as (-1,
        // 0, 0.01), so neither is perfectly level.
        Vector3 right = (cam is null ? Vector3.UnitX : cam.right) - new Vector3(0f, 0.01f, 0f);
        Vector3 v = direction switch
        {
            CharDirection.Up => up,
            CharDirection.Down => -up,
            CharDirection.Left => -right,
            CharDirection.Right => right,
            CharDirection.UpLeft => Vector3.Normalize(up - right),
            CharDirection.DownLeft => Vector3.Normalize(-up - right),
            CharDirection.UpRight => Vector3.Normalize(up + right),
            _ => Vector3.Normalize(-up + right),
        };
        // Look vectors keep the picture's up in Z, so Y moves there and the depth part of v is
        // dropped: up (0, 1, 0) becomes (0, 0, 1).
        return new Vector3(v.X, 0f, v.Y);
    }

    public override float Run()
    {
        Char? c = runtimeCharToMove;
        if (!isRunning)
        {
            isRunning = true;
            if (c is null || !c)
            {
                MissingTarget.Warn(this, "character to turn");
                return Finish();
            }
            // A path is ended before a turn over time; an instant turn leaves the character on its
            // path.
            if (!isInstant && c.IsMovingAlongPath()) c.EndPath();
            c.SetLookDirection(LookVector(direction), isInstant);
            return !isInstant && willWait ? defaultPauseTime : Finish();
        }
        // The character is checked again on each later call, so one that goes away in mid-turn
        // ends the action instead of holding up the list.
        if (c is not null && c && c.IsTurning()) return defaultPauseTime;
        return Finish();
    }

    private float Finish()
    {
        isRunning = false;
        return 0f;
    }

    public override void Skip()
    {
        isRunning = false;
        Char? c = runtimeCharToMove;
        if (c is null || !c)
        {
            MissingTarget.Warn(this, "character to turn");
            return;
        }
        // Unlike an instant Run, a skip ends the path whatever isInstant says.
        if (c.IsMovingAlongPath()) c.EndPath();
        c.SetLookDirection(LookVector(direction), true);
    }
}
