using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>Set parent: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionParent : Action
{
    public int parentAction;
    public WorldObject? parentTransform;
    public int parentTransformID;
    public int parentTransformParameterID = -1;
    public WorldObject? obToAffect;
    public int obToAffectID;
    public int obToAffectParameterID = -1;
    public bool isPlayer;
    public bool setPosition;
    public bool setRotation;
    public Vector3 newPosition;
    public Vector3 newRotation;

    public ActionParent()
    {
        category = ActionCategory.Object;
        title = "Set parent";
    }

    public override float Run() => 0f;
}
