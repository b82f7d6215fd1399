using Orv.Engine;

namespace Orv;

/// <summary>Teleport inactive: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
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

    public ActionPlayerTeleportInactive()
    {
        category = ActionCategory.Player;
        title = "Teleport inactive";
    }

    public override float Run() => 0f;
}
