/*
 * Pins down the order in which StateHandler drives services and scene components, and which locks
 * and game states leave a step out. Subclasses override the driven methods to write a word to the
 * shared list Rec.calls, and a test compares the joined words with an expected string. The
 * constructor builds a scene from these recorders, loads it, steps one frame and empties the list.
 * Tests then call _Update, _LateUpdate, _FixedUpdate or _DrawOverlay on the handler directly, so
 * one call is one pass. Further tests cover state events, changes to the registered components
 * during a pass, and allocation.
 */
using Orv.Engine;
using Orv.TestSupport;

namespace Orv.Tests.Core;

/// <summary>Recording stand-ins for the services and scene components the state handler drives.</summary>
internal static class Rec
{
    /// <summary>
    /// Static, so the recorders can reach it without being wired up. It keeps growing until it is
    /// cleared, so clear it before each pass that is compared on its own.
    /// </summary>
    public static readonly List<string> calls = new();
    public static void Add(string s) => calls.Add(s);
}

/// <summary>
/// The overrides do not call their base methods, so nothing but the word is produced. The words are
/// the ones used in the expected strings, and renaming one means changing those as well.
/// </summary>
internal sealed class RecInput : PlayerInput
{
    public override void ReadConversationInput() => Rec.Add("convInput");
    public override void UpdateInput() => Rec.Add("input");
    public override void ReadDirectMovementInput(bool isInGameplay) => Rec.Add("direct");
    public override void _FixedUpdate() => Rec.Add("input.fixed");
    public override void ReadOptionNumberKeys() => Rec.Add("numerics");
    public override void DrawDragLine() => Rec.Add("dragLine");
}

internal sealed class RecQTE : PlayerQTE { public override void UpdateQuickTimeEvents() => Rec.Add("qte"); }

internal sealed class RecDialog : Dialog
{
    public override void _Update() => Rec.Add("dialog");
    public override void _LateUpdate() => Rec.Add("dialog.late");
}

internal sealed class RecInteraction : PlayerInteraction
{
    public override void UpdateInteractionLabel() => Rec.Add("label");
    public override void UpdateInteraction() => Rec.Add("interaction");
    public override void UpdateInventory() => Rec.Add("inventory");
}

internal sealed class RecCursor : PlayerCursor
{
    public override void UpdateCursor() => Rec.Add("cursor");
    public override void DrawCursor() => Rec.Add("drawCursor");
}

/// <summary>
/// Lives on the persistent engine object, not in the scene, so the constructor brings it in through
/// the template.
/// </summary>
internal sealed class RecMenus : PlayerMenus
{
    public override void CheckForInput() => Rec.Add("menuInput");
    public override void UpdateAllMenus() => Rec.Add("menus");
    public override void UpdateLoadingMenus() => Rec.Add("loadingMenus");
    public override void DrawMenus() => Rec.Add("drawMenus");
}

internal sealed class RecMovement : PlayerMovement
{
    public override void UpdatePlayerMovement() => Rec.Add("movement");
    public override void UpdateFirstPersonCamera() => Rec.Add("fpCamera");
}

internal sealed class RecMainCamera : MainCamera
{
    public override void _LateUpdate() => Rec.Add("mainCamera.late");
    public override void DrawCameraFade() => Rec.Add("fade");
    public override void DrawBorders() => Rec.Add("borders");
}

internal sealed class RecHotspot : Hotspot { public override void UpdateIcon() => Rec.Add("hotspot"); }
internal sealed class RecHighlight : Highlight { public override void _Update() => Rec.Add("highlight"); }
internal sealed class RecTrigger : Orv_Trigger { public override void _Update() => Rec.Add("trigger"); }
internal sealed class RecDrag : DragBase { public override void UpdateMovement() => Rec.Add("drag"); }
internal sealed class RecLimit : LimitVisibility { public override void _Update() => Rec.Add("limit"); }
internal sealed class RecSound : Sound { public override void _Update() => Rec.Add("sound"); }
internal sealed class RecCamera : _Camera { public override void _Update() => Rec.Add("camera"); }
internal sealed class RecParallax : Parallax2D { public override void UpdateOffset() => Rec.Add("parallax"); }
internal sealed class RecSortingMap : SortingMap { public override void UpdateSimilarFollowers() => Rec.Add("sortingMap"); }

/// <summary>
/// Records the object's name, so several characters can be told apart. Joining the name and the
/// suffix builds a new string on each call, which is why the allocation test switches these
/// components off.
/// </summary>
internal class RecChar : Char
{
    public override void _Update() => Rec.Add(name);
    public override void _LateUpdate() => Rec.Add(string.Intern(name + ".late"));
    public override void _FixedUpdate() => Rec.Add(string.Intern(name + ".fixed"));
}

/// <summary>
/// _FixedUpdate is not overridden, so the player leaves no word in the physics pass.
/// </summary>
internal sealed class RecPlayer : Player
{
    public override void _Update() => Rec.Add("player");
    public override void _LateUpdate() => Rec.Add("player.late");
}

public sealed class FrameOrderTests : IDisposable
{
    private readonly CoreWorld world;
    private readonly StateHandler sh;
    private readonly ActionListManager lists;

    public FrameOrderTests()
    {
        world = new CoreWorld();
        // The scene below brings its own tagged RecPlayer, so the default player from CoreWorld is
        // taken out of the settings.
        world.settings.player = null;
        world.settings.movementMethod = MovementMethod.PointAndClick;
        // With icons on, the hotspot step is part of the frame and can be checked; the drawing
        // test turns them off again.
        world.settings.hotspotIconDisplay = HotspotIconDisplay.Always;
        // Registered again under the name CoreWorld has used, so that the persistent engine
        // carries RecMenus. This has to happen before the scene is loaded.
        Resources.Add("PersistentEngine", CoreWorld.PersistentEngineTemplate(o => o.Attach<RecMenus>()));
        SceneLoader.DefineScene("Room", scene =>
        {
            WorldObject cam = scene.CreateObject("Main Camera");
            cam.tag = "MainCamera";
            cam.Attach<RecMainCamera>();
            WorldObject ge = scene.CreateObject("GameEngine");
            ge.Attach<KickStarter>();
            ge.Attach<EventManager>();
            ge.Attach<ActionListManager>();
            ge.Attach<RecInput>();
            ge.Attach<RecQTE>();
            ge.Attach<RecDialog>();
            ge.Attach<RecInteraction>();
            ge.Attach<RecCursor>();
            ge.Attach<RecMovement>();
            ge.Attach<MultiSceneChecker>();
            scene.CreateObject("Hotspot").Attach<RecHotspot>();
            scene.CreateObject("Highlight").Attach<RecHighlight>();
            scene.CreateObject("Trigger").Attach<RecTrigger>();
            scene.CreateObject("Drag").Attach<RecDrag>();
            scene.CreateObject("Limit").Attach<RecLimit>();
            scene.CreateObject("Sound").Attach<RecSound>();
            // The character is created before the player, and the expected strings list npc before
            // player; keep this order when adding objects.
            scene.CreateObject("npc").Attach<RecChar>();
            WorldObject p = scene.CreateObject("player");
            p.tag = "Player";
            p.Attach<RecPlayer>();
            scene.CreateObject("Camera").Attach<RecCamera>();
            scene.CreateObject("Parallax").Attach<RecParallax>();
            scene.CreateObject("SortingMap").Attach<RecSortingMap>();
        });
        world.Load("Room");
        // One frame runs before the handler is fetched, so that loading is finished and the
        // components are registered.
        world.host.Step();
        sh = KickStarter.stateHandler!;
        lists = KickStarter.actionListManager!;
        // Loading and the first frame have already recorded words; without this they would end up
        // in front of the first comparison.
        Rec.calls.Clear();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The order of a normal frame with nothing locked. The other rows are this string with words
    /// left out, or with one added or repeated.
    /// </summary>
    private const string Full = "input direct qte dialog label cursor hotspot menuInput interaction highlight trigger menus drag movement fpCamera inventory limit sound npc player camera";

    /// <summary>
    /// The first word of a row is the GameState, the others are switches handled in the test below.
    /// Paused, for example, loses direct, qte and movement. The interaction lock takes out
    /// interaction, highlight and inventory, and the movement lock takes out drag, movement and
    /// fpCamera.
    /// </summary>
    public static TheoryData<string, string> Rows() => new()
    {
        { "Normal", Full },
        { "Cutscene", "input qte dialog label cursor hotspot menuInput interaction highlight trigger menus drag fpCamera inventory limit sound npc player camera" },
        { "DialogOptions", "convInput input qte dialog label cursor hotspot menuInput interaction highlight trigger menus drag fpCamera inventory limit sound npc player camera" },
        { "DialogOptions gameplayInConversations", "convInput input direct qte dialog label cursor hotspot menuInput interaction highlight trigger menus drag movement fpCamera inventory limit sound npc player camera" },
        { "Paused", "input dialog label cursor hotspot menuInput interaction highlight trigger menus drag fpCamera inventory limit sound npc player camera" },
        { "Normal input", "dialog label cursor hotspot menuInput interaction highlight trigger menus drag movement fpCamera inventory limit sound npc player camera" },
        { "Normal cursor", "input direct qte dialog label menuInput interaction highlight trigger menus drag movement fpCamera inventory limit sound npc player camera" },
        { "Normal menu", "input direct qte dialog label cursor hotspot interaction highlight trigger drag movement fpCamera inventory limit sound npc player camera" },
        { "Normal interaction", "input direct qte dialog label cursor hotspot menuInput trigger menus drag movement fpCamera limit sound npc player camera" },
        { "Normal trigger", "input direct qte dialog label cursor hotspot menuInput interaction highlight menus drag movement fpCamera inventory limit sound npc player camera" },
        { "Normal movement", "input direct qte dialog label cursor hotspot menuInput interaction highlight trigger menus inventory limit sound npc player camera" },
        { "Normal camera", "input direct qte dialog label cursor hotspot menuInput interaction highlight trigger menus drag movement fpCamera inventory limit sound npc player" },
        { "Normal player", "input direct qte dialog label cursor hotspot menuInput interaction highlight trigger menus drag movement fpCamera inventory limit sound npc camera" },
        { "Normal noMovementMethod", "input direct qte dialog label cursor hotspot menuInput interaction highlight trigger menus drag fpCamera inventory limit sound npc player camera" },
        { "Normal touch", "input direct qte dialog label cursor hotspot menuInput menus interaction highlight trigger menus drag movement fpCamera inventory limit sound npc player camera" },
        { "Normal loading", "loadingMenus" },
        { "Normal off", "" },
        { "Normal noEngine", "" },
        { "Normal noSettings", "input direct qte dialog label cursor menuInput interaction highlight trigger menus drag fpCamera inventory limit sound npc player camera" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void OneFrameCallsTheServicesInOrderAsLocksAndStateAllow(string row, string expected)
    {
        string[] words = row.Split(' ');
        // The first word must be the exact name of a GameState member, or Parse throws.
        GameState state = Enum.Parse<GameState>(words[0]);
        sh.gameState = state;
        // Both fields get the same state, so this frame does not also count as a change of state.
        sh.previousUpdateState = state;
        foreach (string w in words.Skip(1))
        {
            switch (w)
            {
                case "input": sh.SetInputSystem(false); break;
                case "cursor": sh.SetCursorSystem(false); break;
                case "menu": sh.SetMenuSystem(false); break;
                case "interaction": sh.SetInteractionSystem(false); break;
                case "trigger": sh.SetTriggerSystem(false); break;
                case "movement": sh.SetMovementSystem(false); break;
                case "camera": sh.SetCameraSystem(false); break;
                case "player": sh.SetPlayerSystem(false); break;
                case "gameplayInConversations": world.settings.allowGameplayDuringConversations = true; break;
                case "noMovementMethod": world.settings.movementMethod = MovementMethod.None; break;
                // It takes the touch screen setting and a click in this frame together; the menus
                // are then updated once more, right after menuInput, besides their usual turn.
                case "touch":
                    world.settings.inputMethod = InputMethod.TouchScreen;
                    KickStarter.playerInput!.mouseState = MouseState.SingleClick;
                    break;
                // The loading scene is given the name of the scene already loaded, so the handler
                // takes the current scene for a loading screen and updates nothing but the loading
                // menus.
                case "loading":
                    world.settings.useLoadingScreen = true;
                    world.settings.loadingSceneIs = ChooseSceneBy.Name;
                    world.settings.loadingSceneName = "Room";
                    break;
                case "off": sh.SetOrvState(false); break;
                case "noEngine": sh.UnregisterWithGameEngine(); break;
                // Settings gone after the first scene: every settings read in the loop is guarded.
                case "noSettings": KickStarter.settingsManager = null; world.references.settingsManager = null; break;
            }
        }
        // The list manager is the real one and records no word, so this flag stands in as its
        // trace: it is set here and found cleared if the manager has run.
        lists.saveAfterCutscene = true;

        sh._Update();

        Assert.Equal(expected, string.Join(" ", Rec.calls));
        // The list manager runs whatever the locks, but not while loading or switched off.
        bool listsRan = !lists.saveAfterCutscene;
        // The words are looked for anywhere in the row text, so a new row whose name happens to
        // contain "off" or "loading" would be expected to skip the list manager.
        Assert.Equal(!(row.Contains("loading") || row.Contains("off") || row.Contains("noEngine")), listsRan);
    }

    [Fact]
    public void EndOfFrameAndPhysicsStepRunInTheirOrder()
    {
        sh._LateUpdate();
        // Characters come before the main camera, and the parallax, sorting and dialog steps
        // follow it.
        Assert.Equal("npc.late player.late mainCamera.late parallax sortingMap dialog.late", string.Join(" ", Rec.calls));
        Rec.calls.Clear();
        sh.SetPlayerSystem(false);
        sh.SetCameraSystem(false);
        sh._LateUpdate();
        sh._FixedUpdate();
        // The player and camera locks remove just player.late and mainCamera.late from the late
        // pass. The last two words come from the physics pass.
        Assert.Equal("npc.late parallax sortingMap dialog.late npc.fixed input.fixed", string.Join(" ", Rec.calls));
    }

    [Fact]
    public void DrawingPassRespectsTheLocks()
    {
        // Keeps hotspot icons out of the drawing pass, so that what is left is the recorded words.
        world.settings.hotspotIconDisplay = HotspotIconDisplay.Never;
        sh._DrawOverlay();
        Assert.Equal("dragLine drawMenus drawCursor fade borders", string.Join(" ", Rec.calls));
        Rec.calls.Clear();
        sh.gameState = GameState.DialogOptions;
        sh.SetMenuSystem(false);
        sh.SetCameraSystem(false);
        sh._DrawOverlay();
        // The state adds the number keys in front, the menu lock removes drawMenus, and the camera
        // lock removes both fade and borders. The cursor is still drawn.
        Assert.Equal("numerics dragLine drawCursor", string.Join(" ", Rec.calls));
    }

    [Fact]
    public void StateChangesAreAnnouncedOnceExitBeforeEnterAndABounceIsNot()
    {
        var seen = new List<string>();
        EventManager.Delegate_ChangeGameState exit = s => seen.Add("exit " + s);
        EventManager.Delegate_ChangeGameState enter = s => seen.Add("enter " + s);
        EventManager.OnExitGameState += exit;
        EventManager.OnEnterGameState += enter;
        try
        {
            sh.gameState = GameState.Cutscene;
            world.host.Step();
            // The second frame has no new state to report, so it must add nothing to the list.
            world.host.Step();
            Assert.Equal(new[] { "exit Normal", "enter Cutscene" }, seen);

            seen.Clear();
            sh.gameState = GameState.Normal;
            // The state leaves Cutscene and returns before a frame has run. Changes are noticed
            // from frame to frame, so neither exit nor enter is raised.
            sh.gameState = GameState.Cutscene;
            world.host.Step();
            Assert.Empty(seen);
        }
        finally
        {
            // The events are static, so the listeners must come off even when an assertion above
            // has failed.
            EventManager.OnExitGameState -= exit;
            EventManager.OnEnterGameState -= enter;
        }
    }

    private sealed class SelfRemover : RecChar
    {
        public override void _Update()
        {
            base._Update();
            // Disabling takes the component out of the handler's list while the handler is still
            // going through it, which is the case under test.
            enabled = false;
        }
    }

    [Fact]
    public void AComponentThatUnregistersDuringItsUpdateMakesNoneSkippedOrRepeated()
    {
        var quitter = new WorldObject("quitter").Attach<SelfRemover>();
        // Placed behind the one that leaves, because a list that closes up during the walk would
        // skip exactly this neighbour.
        new WorldObject("after").Attach<RecChar>();
        Rec.calls.Clear();
        sh._Update();
        Assert.Equal(new[] { "npc", "player", "quitter", "after" }, Rec.calls.Where(c => c is "npc" or "player" or "quitter" or "after"));
        // The component is gone from the list right after the pass, without waiting for another
        // frame.
        Assert.DoesNotContain(quitter, sh.Characters);
    }

    [Fact]
    public void RegisteringTwiceKeepsOneEntryAndInteractionOffDeselectsAtOnce()
    {
        var h = new WorldObject("h").Attach<RecHotspot>();
        sh.Register(h);
        sh.Register(h);
        // Compared by reference, so the count is about this one object and not about the scene's
        // other hotspot.
        Assert.Equal(1, sh.Hotspots.Count(x => ReferenceEquals(x, h)));

        PlayerInteraction pi = KickStarter.playerInteraction!;
        pi.selectedHotspot = h;
        sh.SetInteractionSystem(false);
        // No frame has run since the switch, so the selection must have been dropped by the call
        // itself.
        Assert.Null(pi.GetActiveHotspot());
    }

    [Fact]
    public void OneFrameWithTwoHundredComponentsAllocatesNothing()
    {
        // These recorders build strings on each call and would be counted against the handler. The
        // 200 plain characters below take their place.
        foreach (RecChar c in WorldObject.FindAll<RecChar>()) c.enabled = false;
        for (int i = 0; i < 200; i++) new WorldObject("c" + i).Attach<Char>();
        // A first round outside the measurement takes the one-time costs, such as lists growing
        // and methods being compiled.
        sh._Update();
        sh._LateUpdate();
        sh._FixedUpdate();
        Rec.calls.Clear();
        // Other recorders still add words, and a growing list would allocate. The measured rounds
        // do not clear it, so the room must hold them all: 20 words from the update, 5 from the
        // late pass and 1 from physics make 26 a round.
        Rec.calls.Capacity = 1000;
        for (int i = 0; i < 3; i++)
        {
            sh._Update();
            sh._LateUpdate();
            // Clear keeps the capacity, so the reserved room is still there when measuring starts.
            Rec.calls.Clear();
        }
        Assert.Equal(0, SteadyAllocation.Least(3, () =>
        {
            sh._Update();
            sh._LateUpdate();
            sh._FixedUpdate();
        }));
    }
}
