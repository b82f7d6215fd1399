using Orv.Engine;

namespace Orv;

/// <summary>Blend shape: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionBlendShape : Action
{
    public WorldObject? shapeObject;
    public int constantID;
    public int parameterID = -1;
    public int shapeKey;
    public float shapeValue;
    public bool isPlayer;
    public bool disableAllKeys;
    public float fadeTime;

    public ActionBlendShape()
    {
        category = ActionCategory.Object;
        title = "Blend shape";
    }

    public override float Run() => 0f;
}
