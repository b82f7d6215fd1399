/*
 * Swaps the picture kept on a character for its subtitles. AssignValues must have resolved the
 * character before Run, which sets the picture and ends in the same call.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Switch Portrait: gives a character a new portrait picture for its subtitles.</summary>
public class ActionCharPortrait : Action
{
    public bool isPlayer;
    public Char? _char;
    public int constantID;
    public int parameterID = -1;
    public Texture? newPortraitGraphic;

    [NotContent] public Char? runtimeChar;

    public ActionCharPortrait()
    {
        category = ActionCategory.Character;
        title = "Switch Portrait";
        description = "Gives a character a different portrait picture, shown beside its subtitles from now on.";
    }

    public override void AssignValues(List<ActionParameter>? parameters) =>
        runtimeChar = isPlayer ? KickStarter.player : AssignFile(parameters, parameterID, constantID, _char);

    public override float Run()
    {
        isRunning = false;
        if (runtimeChar is null || !runtimeChar)
        {
            MissingTarget.Warn(this, "character to give the portrait to");
            return 0f;
        }
        // The picture is assigned as it is, so an unset one leaves the character with none. The
        // cache is cleared afterwards so that a portrait prepared from the old picture is not used
        // again.
        runtimeChar.portraitIcon = newPortraitGraphic;
        runtimeChar.ClearPortraitCache();
        return 0f;
    }
}
