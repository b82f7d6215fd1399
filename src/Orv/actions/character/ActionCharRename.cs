/*
 * Gives a character a new display name. AssignValues picks the player or the chosen character, and
 * Run passes the name on in one call, so a list never waits here.
 */
using Orv.Engine;
namespace Orv;

/// <summary>Rename: changes the name a character's subtitles show.</summary>
public class ActionCharRename : Action
{
    public bool isPlayer;
    public Char? _char;
    public int constantID;
    public int parameterID = -1;
    public string newName = "";
    public int lineID = -1;

    [NotContent] public Char? runtimeChar;

    public ActionCharRename()
    {
        category = ActionCategory.Character;
        title = "Rename";
        description = "Changes the display name of a Character when subtitles are used.";
    }

    public override void AssignValues(List<ActionParameter>? parameters) =>
        runtimeChar = isPlayer ? KickStarter.player : AssignFile(parameters, parameterID, constantID, _char);

    public override float Run()
    {
        isRunning = false;
        if (runtimeChar is null || !runtimeChar)
        {
            MissingTarget.Warn(this, "character to rename");
            return 0f;
        }
        // An empty name leaves the old one in place without a warning. The line ID travels with
        // the text.
        if (!string.IsNullOrEmpty(newName)) runtimeChar.SetName(newName, lineID);
        return 0f;
    }
}
