using Orv.Engine;

namespace Orv;

/// <summary>Set track position: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionTrackSet : Action
{
    public WorldObject? dragObject;
    public int dragConstantID;
    public int dragParameterID = -1;
    public float positionAlong;
    public int positionParameterID = -1;
    public bool isInstant;
    public float speed = 200f;
    public bool removePlayerControl;
    public bool stopOnCollide;
    public int layerMask;
    public int snapID;

    public ActionTrackSet()
    {
        category = ActionCategory.Moveable;
        title = "Set track position";
    }

    public override float Run() => 0f;
}
