using Orv.Engine;

namespace Orv;

/// <summary>Change material: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionChangeMaterial : Action
{
    public bool isPlayer;
    public WorldObject? obToAffect;
    public int constantID;
    public int parameterID = -1;
    public int materialIndex;
    public EngineObject? newMaterial;
    public int newMaterialParameterID = -1;

    public ActionChangeMaterial()
    {
        category = ActionCategory.Object;
        title = "Change material";
    }

    public override float Run() => 0f;
}
