using Orv.Engine;

namespace Orv;

/// <summary>Hold object: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionCharHold : Action
{
    public bool isPlayer;
    public Char? _char;
    public int _charID;
    public WorldObject? objectToHold;
    public int objectToHoldID;
    public int objectToHoldParameterID = -1;
    public int hand;
    public bool rotate90;

    public ActionCharHold()
    {
        category = ActionCategory.Character;
        title = "Hold object";
    }

    public override float Run() => 0f;
}
