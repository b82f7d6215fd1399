using Orv.Engine;

namespace Orv;

/// <summary>Move to point: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionCharPathFind : Action
{
    public bool isPlayer;
    public Char? charToMove;
    public int charToMoveID;
    public int charToMoveParameterID = -1;
    public WorldObject? marker;
    public int markerID;
    public int markerParameterID = -1;
    public int speed;
    public bool pathFind = true;
    public bool doFloat;
    public bool doTimeLimit;
    public float maxTime = 10f;
    public int maxTimeParameterID = -1;
    public int onReachTimeLimit;

    public ActionCharPathFind()
    {
        category = ActionCategory.Character;
        title = "Move to point";
    }

    public override float Run() => 0f;
}
