using Orv.Engine;

namespace Orv;

/// <summary>Change Tint map: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionTintMap : Action
{
    public bool isPlayer;
    public WorldObject? followTintMap;
    public int followTintMapConstantID;
    public int followTintMapParameterID = -1;
    public int tintMapMethod;
    public float newIntensity = 1f;
    public bool isInstant = true;
    public float timeToChange;
    public bool followDefault;
    public WorldObject? newTintMap;
    public int newTintMapConstantID;
    public int newTintMapParameterID = -1;

    public ActionTintMap()
    {
        category = ActionCategory.Object;
        title = "Change Tint map";
    }

    public override float Run() => 0f;
}
