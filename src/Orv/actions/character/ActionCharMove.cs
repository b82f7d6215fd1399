using Orv.Engine;

namespace Orv;

/// <summary>Move along path: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionCharMove : Action
{
    public int movePathMethod;
    public bool isPlayer;
    public Char? charToMove;
    public int charToMoveID;
    public int charToMoveParameterID = -1;
    public Paths? movePath;
    public int movePathID;
    public int movePathParameterID = -1;
    public bool stopInstantly;
    public bool doTeleport;
    public bool doStop;
    public bool startRandom;

    public ActionCharMove()
    {
        category = ActionCategory.Character;
        title = "Move along path";
    }

    public override float Run() => 0f;
}
