/*
 * Rewrites where an inactive player is recorded, without bringing that player into play.
 * AssignValues resolves the id, the destination object and the camera; Run checks the first two
 * and hands all three to the save system, which does the move. An unknown id or missing
 * destination gives a warning and leaves the record alone.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Teleport inactive: moves the recorded place of a player not in play into the current scene.</summary>
public class ActionPlayerTeleportInactive : Action
{
    public int playerID;
    public int playerIDParameterID = -1;
    public WorldObject? newTransform;
    public int newTransformConstantID;
    public int newTransformParameterID = -1;
    public _Camera? associatedCamera;
    public int associatedCameraConstantID;
    public int associatedCameraParameterID = -1;

    [NotContent] public WorldObject? runtimeNewTransform;
    [NotContent] public _Camera? runtimeAssociatedCamera;

    public ActionPlayerTeleportInactive()
    {
        category = ActionCategory.Player;
        title = "Teleport inactive";
        description = "Moves the recorded position of an inactive Player to the current scene.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        playerID = AssignInteger(parameters, playerIDParameterID, playerID);
        runtimeNewTransform = AssignFile(parameters, newTransformParameterID, newTransformConstantID, newTransform);
        runtimeAssociatedCamera = AssignFile(parameters, associatedCameraParameterID, associatedCameraConstantID, associatedCamera);
    }

    public override float Run()
    {
        isRunning = false;
        // The id is checked only when a settings manager exists; without one the move goes ahead
        // unchecked.
        if (KickStarter.settingsManager is { } settings && settings.GetPlayerEntry(playerID) is null)
        {
            // A record for a player the game does not have would never be read.
            NotInThisSystem.WarnOnce(this, "the settings list no player with ID " + SaveText.Int(playerID) + ".");
            return 0f;
        }
        // A reference can be non-null and still fail its own truth test, so both are tested.
        if (runtimeNewTransform is null || !runtimeNewTransform)
        {
            MissingTarget.Warn(this, "object to put the record of player " + SaveText.Int(playerID) + " at");
            return 0f;
        }
        // The camera is optional and is passed on unchecked, even when null. Without a save system
        // the call is skipped silently.
        KickStarter.saveSystem?.MoveInactivePlayerToCurrentScene(playerID, runtimeNewTransform, runtimeAssociatedCamera);
        return 0f;
    }
}
