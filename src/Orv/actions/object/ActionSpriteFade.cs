using Orv.Engine;

namespace Orv;

/// <summary>Fade sprite: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionSpriteFade : Action
{
    public WorldObject? spriteFader;
    public int constantID;
    public int parameterID = -1;
    public int fadeType;
    public float fadeSpeed;
    public int fadeSpeedParameterID = -1;

    public ActionSpriteFade()
    {
        category = ActionCategory.Object;
        title = "Fade sprite";
    }

    public override float Run() => 0f;
}
