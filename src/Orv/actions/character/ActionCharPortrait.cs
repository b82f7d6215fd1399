using Orv.Engine;

namespace Orv;

/// <summary>Switch Portrait: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionCharPortrait : Action
{
    public bool isPlayer;
    public Char? _char;
    public int constantID;
    public int parameterID = -1;
    public Texture? newPortraitGraphic;

    public ActionCharPortrait()
    {
        category = ActionCategory.Character;
        title = "Switch Portrait";
    }

    public override float Run() => 0f;
}
