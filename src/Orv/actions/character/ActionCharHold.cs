using Orv.Engine;

namespace Orv;

/// <summary>
/// Hold object: puts an object in a 3D character's hand. Sprite characters have no hands to hold with, so here it
/// says so once per run of the game and ends.
/// </summary>
public class ActionCharHold : Action
{
    public bool isPlayer;
    public Char? _char;
    public int _charID;
    public WorldObject? objectToHold;
    public int objectToHoldID;
    public int objectToHoldParameterID = -1;
    public Hand hand = Hand.Left;
    public bool rotate90;

    [NotContent] public Char? runtimeChar;

    public ActionCharHold()
    {
        category = ActionCategory.Character;
        title = "Hold object";
        description = "Puts an object into one hand of a character drawn in 3D. Sprite characters cannot hold things this way; for them it only says so.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeChar = isPlayer ? KickStarter.player : AssignFile(null, -1, _charID, _char);
        objectToHold = AssignFile(parameters, objectToHoldParameterID, objectToHoldID, objectToHold);
    }

    public override float Run()
    {
        isRunning = false;
        if (runtimeChar is null || !runtimeChar)
        {
            OrvDebug.LogWarning("Could not create animation engine!");
            return 0f;
        }
        if (runtimeChar.GetAnimEngine() is { } engine && engine.ActionCharHoldPossible()) return 0f;
        NotInThisSystem.WarnOnce(this, runtimeChar.worldObject.name + " is drawn with sprites and has no hands to hold " + (objectToHold is null ? "anything" : objectToHold.name) + " with, so nothing is held.");
        return 0f;
    }

    public override void Skip() => Run();
}
