using Orv.Engine;

namespace Orv;

/// <summary>Face direction: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionCharFaceDirection : Action
{
    public bool isPlayer;
    public Char? charToMove;
    public int constantID;
    public int parameterID = -1;
    public bool isInstant;
    public int direction;

    public ActionCharFaceDirection()
    {
        category = ActionCategory.Character;
        title = "Face direction";
    }

    public override float Run() => 0f;
}
