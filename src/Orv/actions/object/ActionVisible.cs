using Orv.Engine;

namespace Orv;

/// <summary>Visibility: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionVisible : Action
{
    public bool isPlayer;
    public WorldObject? obToAffect;
    public int constantID;
    public int parameterID = -1;
    public bool affectChildren;
    public int visState;

    public ActionVisible()
    {
        category = ActionCategory.Object;
        title = "Visibility";
    }

    public override float Run() => 0f;
}
