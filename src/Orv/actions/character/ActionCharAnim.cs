/*
 * Finds a character's animation engine and hands it this action to assign, run or skip.
 * AssignValues resolves the character first, then lets the engine resolve values of its own. Run
 * and Skip both get the engine through Engine, which warns and gives null when there is no
 * character or no engine, and then nothing is played.
 */
using Orv.Engine;

namespace Orv;

/// <summary>
/// Animate: plays or stops a custom animation on a character, changes one of its standard animations (and its
/// speed or footstep sound), or returns it to idle. The work is the character's animation engine's.
/// </summary>
public class ActionCharAnim : Action
{
    public bool isPlayer;
    public Char? _char;
    public int constantID;
    public int parameterID = -1;
    public string clip2D = "";
    public int clip2DParameterID = -1;
    public AnimMethodChar method = AnimMethodChar.PlayCustom;
    public int layerInt;
    public float fadeTime;
    public bool includeDirection;
    public bool idleAfter = true;
    public bool idleAfterCustom;
    public bool hideHead;
    public AnimStandard standard = AnimStandard.Idle;
    public bool changeSpeed;
    public float newSpeed;
    public bool changeSound;
    public AudioClip? newSound;

    [NotContent] public Char? runtimeChar;

    public ActionCharAnim()
    {
        category = ActionCategory.Character;
        title = "Animate";
        description = "Affects a Character's animation. Can play or stop a custom animation, change a standard animation (idle, walk or run), change a footstep sound, or revert the Character to idle.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeChar = isPlayer ? KickStarter.player : AssignFile(parameters, parameterID, constantID, _char);
        clip2D = AssignString(parameters, clip2DParameterID, clip2D);
        // This has to follow the character lookup, since the engine that assigns the remaining
        // values belongs to that character.
        if (runtimeChar is not null && runtimeChar) runtimeChar.GetAnimEngine()?.ActionCharAnimAssignValues(this, parameters);
    }

    private AnimEngine? Engine()
    {
        // Falls back to the player or the linked character when runtimeChar is null. One that is
        // not null but fails the check below is not replaced, and ends in the warning.
        Char? c = runtimeChar ?? (isPlayer ? KickStarter.player : _char);
        if (c is null || !c)
        {
            OrvDebug.LogWarning("Could not create animation engine!");
            return null;
        }
        // Stored back because the engine is handed only this action, and so can find the character
        // here even after the fallback.
        runtimeChar = c;
        AnimEngine? engine = c.GetAnimEngine();
        if (engine is null) OrvDebug.LogWarning("Could not create animation engine for " + c.worldObject.name, c);
        return engine;
    }

    public override float Run()
    {
        if (Engine() is not { } engine)
        {
            isRunning = false;
            return 0f;
        }
        // The engine decides the wait, and isRunning is left as the engine sets it; only the path
        // without an engine clears it here.
        return engine.ActionCharAnimRun(this);
    }

    public override void Skip()
    {
        if (Engine() is { } engine) engine.ActionCharAnimSkip(this);
        isRunning = false;
    }
}
