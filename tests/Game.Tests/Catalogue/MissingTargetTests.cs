/*
 * Runs one action at a time against a target that does not exist and checks both the log and the
 * state of the game. Rows holds the cases, Cases gives each of them a normal and a skipped run,
 * and Load turns a row into a one-action list by writing JSON and reading it back through a
 * catalogue. The test takes three state dumps: the first two, with no action run, show what drifts
 * by itself, and the third shows what the action did. xunit builds a new instance for each case,
 * so every case starts its own world.
 */
using Orv;

namespace Orvane.Game.Tests.Catalogue;

/// <summary>
/// Actions pointed at nothing (a constant id no object carries, an id no variable, item or preset has, a name no
/// menu has), authored as content lists and run in the game's hall: each says once what it is and what it lacks,
/// and the game is left as it was.
/// </summary>
public sealed class MissingTargetTests : IDisposable
{
    /// <summary>
    /// A string because it is spliced into JSON text, where it stands as a bare number. The
    /// expected warnings spell out 4242 themselves, so a change here has to be made in them too,
    /// and the new id must be one no content uses.
    /// </summary>
    private const string Nothing = "4242";

    private readonly GameWorld world = new("Level3");
    private readonly string scratch = GameWorld.NewTempDir();

    /// <summary>
    /// Field initialisers run before this body, so the world is already there when its first 120
    /// frames are run. They pass before a case takes any dump.
    /// </summary>
    public MissingTargetTests() => world.host.RunFrames(120);

    public void Dispose()
    {
        // The world goes first, then the folder. The check is needed because Directory.Delete
        // throws when the folder is not there.
        world.Dispose();
        if (Directory.Exists(scratch)) Directory.Delete(scratch, true);
    }

    /// <summary>Every case run normally and skipped, as a skipped cutscene runs it.</summary>
    public static TheoryData<string, string, string, bool> Cases()
    {
        var data = new TheoryData<string, string, string, bool>();
        // One new entry in Rows gives two cases. The unskipped runs of the whole table come first,
        // then the skipped ones.
        foreach (bool skipped in new[] { false, true })
            foreach ((string name, string fields, string warning) in Rows) data.Add(name, fields, warning, skipped);
        return data;
    }

    /// <summary>The action, its fields, and the warning it must give ("{player}" is the player's object name).</summary>
    private static readonly (string name, string fields, string warning)[] Rows =
    {
        ("ActionCharRename", "\"constantID\":" + Nothing + ",\"newName\":\"Lamplighter\"", "'Character: Rename' has no character to rename."),
        ("ActionCharPortrait", "\"constantID\":" + Nothing, "'Character: Switch Portrait' has no character to give the portrait to."),
        ("ActionCharRender", "\"constantID\":" + Nothing + ",\"renderLock_scale\":\"Set\",\"scale\":80", "'Character: Change rendering' has no character to change."),
        ("ActionCharFollow", "\"npcToMoveID\":" + Nothing + ",\"followPlayer\":true", "'Character: NPC follow' has no NPC to move."),
        ("ActionCharFace", "\"isPlayer\":true,\"faceObjectID\":" + Nothing, "'Character: Face object' has no object to face."),
        ("ActionCharFace", "\"isPlayer\":true,\"faceType\":\"Head\",\"faceObjectID\":" + Nothing, "'Character: Face object' has no object to look at."),
        ("ActionCharFaceDirection", "\"constantID\":" + Nothing + ",\"direction\":\"Left\"", "'Character: Face direction' has no character to turn."),
        ("ActionCharMove", "\"charToMoveID\":" + Nothing, "'Character: Move along path' has no character to move."),
        ("ActionCharMove", "\"isPlayer\":true,\"movePathID\":" + Nothing, "'Character: Move along path' has no path for {player} to follow."),
        ("ActionCharPathFind", "\"isPlayer\":true,\"markerID\":" + Nothing, "'Character: Move to point' has no marker for {player} to go to."),
        ("ActionContainerOpen", "\"constantID\":" + Nothing, "'Container: Open' has no container to open."),
        ("ActionContainerSet", "\"constantID\":" + Nothing + ",\"invID\":1", "'Container: Add or remove' has no container to change."),
        ("ActionConversation", "\"constantID\":" + Nothing, "'Dialogue: Start conversation' has no conversation to start."),
        ("ActionDialogOption", "\"constantID\":" + Nothing + ",\"switchType\":\"Off\"", "'Dialogue: Toggle option' has no conversation to switch an option of."),
        ("ActionDialogOptionRename", "\"constantID\":" + Nothing + ",\"optionID\":1,\"newLabel\":\"Goodbye\"", "'Dialogue: Rename option' has no conversation to rename an option of."),
        ("ActionHotspotEnable", "\"constantID\":" + Nothing + ",\"changeType\":\"Disable\"", "'Hotspot: Enable or disable' has no hotspot to disable."),
        ("ActionInteraction", "\"constantID\":" + Nothing, "'Hotspot: Change interaction' has no hotspot to change an interaction of."),
        ("ActionRename", "\"constantID\":" + Nothing + ",\"newName\":\"Big lever\"", "'Hotspot: Rename' has no hotspot to rename."),
        ("ActionVarSet", "\"variableID\":" + Nothing + ",\"intValue\":5", "'Variable: Set' has no Global variable with an ID of 4242 to set."),
        ("ActionVarSet", "\"location\":\"Local\",\"variableID\":0,\"intValue\":5", "'Variable: Set' has no Local variable with an ID of 0 to set (an asset's actions cannot reach a scene's local variables)."),
        ("ActionVarCopy", "\"oldVariableID\":" + Nothing + ",\"newVariableID\":" + Nothing, "'Variable: Copy' has no Global variable with an ID of 4242 to copy from."),
        ("ActionVarPreset", "\"presetID\":" + Nothing, "'Variable: Assign preset' has no Global preset with an ID of 4242 to assign."),
        ("ActionCamera", "\"constantID\":" + Nothing, "'Camera: Switch' has no camera to switch to."),
        ("ActionCameraCrossfade", "\"constantID\":" + Nothing, "'Camera: Crossfade' has no camera to crossfade to."),
        ("ActionCameraSplit", "\"constantID1\":" + Nothing + ",\"constantID2\":" + Nothing, "'Camera: Split-screen' has no first camera to show; the screen is left whole."),
        ("ActionRunActionList", "\"constantID\":" + Nothing, "'ActionList: Run' has no ActionList to run."),
        ("ActionStopActionList", "\"constantID\":" + Nothing, "'ActionList: Kill' has no ActionList to end."),
        ("ActionPauseActionList", "\"constantID\":" + Nothing, "'ActionList: Pause or resume' has no ActionList to pause."),
        ("ActionInvProperty", "\"invID\":" + Nothing + ",\"variableID\":" + Nothing, "'Inventory: Property to Variable' has no inventory item with an ID of 4242 to read a property of."),
        ("ActionInventorySet", "\"invID\":" + Nothing, "'Inventory: Add or remove' has no inventory item with an ID of 4242 in the Inventory Manager."),
        ("ActionMenuSelect", "\"menuName\":\"Nowhere\",\"elementName\":\"Resume\"", "'Menu: Select element' has no menu named 'Nowhere' to select in."),
        ("ActionMenuSelect", "\"menuName\":\"Pause\",\"elementName\":\"Nowhere\"", "'Menu: Select element' has no element named 'Nowhere' in the menu 'Pause' to select."),
        ("ActionAnim", "\"constantID\":" + Nothing + ",\"clip2D\":\"Open\"", "'Object: Animate' has no animator to play on."),
        ("ActionTeleport", "\"obToMoveID\":" + Nothing, "'Object: Teleport' has no object to move."),
        ("ActionTeleport", "\"isPlayer\":true,\"markerID\":" + Nothing, "'Object: Teleport' has no marker to put '{player}' on."),
        ("ActionTransform", "\"isPlayer\":false,\"constantID\":" + Nothing + ",\"newVector\":[3,1,0]", "'Object: Transform' has no prop to move."),
        ("ActionTransformRecord", "\"obToReadConstantID\":" + Nothing, "'Object: Record transform' has no object to read."),
        ("ActionNavMesh", "\"sceneSetting\":\"DefaultPlayerStart\",\"constantID\":" + Nothing, "'Scene: Change setting' has no PlayerStart to make the default."),
        ("ActionScene", "\"chooseSceneBy\":\"Number\",\"sceneNumber\":-1", "'Scene: Switch' has no scene to open: its scene number is -1."),
        ("ActionMovie", "\"constantID\":" + Nothing, "'Engine: Play movie clip' has no video player to control."),
        ("ActionSound", "\"constantID\":" + Nothing, "'Sound: Play' has no Sound object to play."),
        ("ActionSoundShot", "", "'Sound: Play one-shot' has no audio clip to play."),
        ("ActionVolume", "\"constantID\":" + Nothing + ",\"newRelativeVolume\":0.3", "'Sound: Change volume' has no Sound object to change the volume of."),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnActionPointedAtNothingWarnsOnceNamingItselfAndWhatItLacksAndChangesNothing(string name, string fields, string warning, bool skipped)
    {
        // The player's name is filled in here because Rows is static data, with no world of its
        // own to ask. It must happen before the label is cut from the text below.
        string expected = warning.Replace("{player}", KickStarter.player!.worldObject.name, StringComparison.Ordinal);
        // Loaded before the first dump, so anything the loading itself changes is not blamed on
        // the action.
        ActionListAsset list = Load(name, fields);

        // What changes by itself over the same frames is not the action's doing.
        SortedSet<string> before = StateDump.Take();
        // The same number of frames as after the action below. Keep the two equal, or the idle
        // stretch no longer measures what happens by itself in the time the action is given.
        world.host.RunFrames(30);
        SortedSet<string> idle = StateDump.Take();
        // A changed value leaves two lines in the difference, the old and the new. A field that
        // goes from False to True and back is therefore excused in both states. Lines are matched
        // whole, value included.
        var noise = new HashSet<string>(before.SymmetricExcept(idle), StringComparer.Ordinal);

        // Marks the end of the log, so that only entries written from here on are examined and
        // start-up messages do not count.
        int logsBefore = world.logs.Count;
        if (skipped) AdvGame.SkipActionListAsset(list);
        else AdvGame.RunActionListAsset(list);
        world.host.RunFrames(30);
        List<LogEntry> said = world.logs.GetRange(logsBefore, world.logs.Count - logsBefore);
        SortedSet<string> after = StateDump.Take();

        // Cuts out the quoted title, both quotes included; the search starts at 1 to pass over the
        // opening quote. For "'Character: Rename' has no..." the closing quote is at 18, so the
        // first 19 characters are kept. Every warning in Rows must therefore begin with a quoted
        // title.
        string label = expected[..(expected.IndexOf('\'', 1) + 1)];
        // Matches on the title alone, at whatever level, so a second message from the same action
        // fails the case even if it is worded differently. Messages without the title are ignored.
        LogEntry only = Assert.Single(said, e => e.Message.Contains(label, StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, only.Level);
        // Only the beginning is compared, so the logged message may carry more text after the
        // expected sentence.
        Assert.StartsWith(expected, only.Message, StringComparison.Ordinal);
        // Compares with the idle dump, the last one taken before the action ran. A line that is
        // new or gone fails the case unless the idle frames had already changed it.
        Assert.DoesNotContain(idle.SymmetricExcept(after), l => !noise.Contains(l));
    }

    private ActionListAsset Load(string name, string fields)
    {
        // The fields arrive as ready JSON members without a leading comma. ActionSoundShot has
        // none, and the condition then leaves the comma out, giving "$type" followed directly by
        // "endAction"; a doubled comma would not parse.
        string json = "{\"$type\":\"ActionListAsset\",\"actionListType\":\"RunInBackground\",\"actions\":[{\"$type\":\"" + name + "\"" +
                      (fields.Length > 0 ? "," + fields : "") + ",\"endAction\":\"Stop\"}]}";
        // The catalogue is asked for this same name without ".asset.json", so the two must change
        // together. Rows that share an action also share a file name, and WriteAllText replaces
        // whatever is there.
        File.WriteAllText(Path.Combine(scratch, "Missing" + name + ".asset.json"), json);
        return Assert.IsType<ActionListAsset>(new ContentCatalogue(scratch).Load("Missing" + name));
    }
}
