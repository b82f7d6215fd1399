/*
 * Checks the start of a scene and the state changes after it: whether the game begins in a
 * cutscene or in play, which start lists run, who hears a new state, and how pausing holds the
 * audio. A test creates a CoreWorld, describes rooms with DefineScene, loads one and steps frames.
 * The constructor subscribes to OnStartScene before a scene is loaded, and RecordStartScene notes
 * the game state at that moment. Dispose has to unsubscribe, because the static event outlives the
 * test and would go on calling the old instance.
 */
using Orv.Engine;
using Orv.Tests.Core;

namespace Orv.Tests.Scenes;

/// <summary>Listens for game-state changes beside the scene settings.</summary>
public sealed class StateHookProbe : Component, IStateChangeHook
{
    /// <summary>
    /// Kept in order of arrival, so a test can compare the whole sequence as well as read the
    /// latest state heard.
    /// </summary>
    public readonly List<GameState> heard = new();

    public void OnStateChange(GameState gameState) => heard.Add(gameState);
}

/// <summary>Menus with a pause menu showing.</summary>
public sealed class PauseMenuShowing : PlayerMenus
{
    /// <summary>
    /// Answers true whatever menu is excluded, so a pause menu seems to be open without one being
    /// built.
    /// </summary>
    public override bool ArePauseMenusOn(Menu? excluding = null) => true;
}

public sealed class SceneStartListTests : IDisposable
{
    private CoreWorld? world;
    /// <summary>
    /// Gets one entry per raised OnStartScene. Comparing it with a single-element array therefore
    /// also proves that the event came exactly once.
    /// </summary>
    private readonly List<GameState> stateAtSceneStart = new();

    public SceneStartListTests() => EventManager.OnStartScene += RecordStartScene;

    public void Dispose()
    {
        EventManager.OnStartScene -= RecordStartScene;
        world?.Dispose();
    }

    private void RecordStartScene() => stateAtSceneStart.Add(KickStarter.stateHandler!.gameState);

    private static CoreWorld NewWorld()
    {
        var w = new CoreWorld();
        // Asset runs are tracked on the persistent engine.
        Resources.Add("PersistentEngine", CoreWorld.PersistentEngineTemplate(o => o.Attach<ActionListAssetManager>()));
        return w;
    }

    private static StateHandler State => KickStarter.stateHandler!;

    /// <summary>
    /// The list type decides what happens to play while the list runs: RunInBackground leaves the
    /// game free, PauseGameplay holds it in a cutscene.
    /// </summary>
    private static ActionListAsset Asset(string name, ActionListType type, params Action[] actions)
    {
        var asset = new ActionListAsset { name = name, actionListType = type };
        foreach (Action a in actions) a.isAssetFile = true;
        asset.actions.AddRange(actions);
        return asset;
    }

    /// <summary>
    /// Logs at info level, so Said can count the text while Problems stays empty.
    /// </summary>
    private static ActionComment Say(string text) => new() { commentText = text, logType = CommentLogKind.AsInfo };

    /// <summary>A scene whose game engine object carries scene settings, set up by <paramref name="setUp"/>.</summary>
    private void DefineScene(string name, Action<SceneSettings, Scene>? setUp = null, Action<WorldObject>? engine = null)
    {
        world!.DefineScene(name, engine: ge =>
        {
            // The scene services and settings are attached before the callbacks run. The engine
            // callback comes first and may add components beside the settings; setUp then gets the
            // settings together with the scene, so it can create further objects there.
            CoreWorld.AddSceneServices(ge);
            SceneSettings settings = ge.Attach<SceneSettings>();
            engine?.Invoke(ge);
            setUp?.Invoke(settings, ge.scene!);
        });
    }

    /// <summary>
    /// Counts log lines that equal the text exactly, over everything logged so far in the test. A
    /// list that has run twice gives 2.
    /// </summary>
    private int Said(string text) => world!.All().Count(l => l == text);

    /// <summary>
    /// The expected state is the one at the moment the scene starts; a few frames later the game is
    /// in normal play in each row. The source decides which list counts: in the fourth row an asset
    /// is set but the source is InScene, so nothing is said and play is free at once.
    /// </summary>
    [Theory]
    [InlineData(ActionListSource.InScene, true, false, GameState.Cutscene, "scene list")]
    [InlineData(ActionListSource.AssetFile, false, true, GameState.Cutscene, "asset list")]
    [InlineData(ActionListSource.InScene, false, false, GameState.Normal, null)]
    [InlineData(ActionListSource.InScene, false, true, GameState.Normal, null)]
    // An asset-driven scene with a left-over scene list and no asset must not stay in a cutscene.
    [InlineData(ActionListSource.AssetFile, true, false, GameState.Normal, null)]
    public void TheStartListHoldsACutsceneUntilItRunsAndOtherwiseFreesTheGameAtOnce(
        ActionListSource source, bool sceneList, bool assetList, GameState untilItRuns, string? said)
    {
        world = NewWorld();
        DefineScene("Room", (ss, scene) =>
        {
            ss.actionListSource = source;
            if (sceneList)
            {
                Cutscene c = scene.CreateObject("OnStart").Attach<Cutscene>();
                // A background list gives up the cutscene once it has started. A blocking type
                // would hold the state for as long as the list ran.
                c.actionListType = ActionListType.RunInBackground;
                c.actions.Add(Say("scene list"));
                ss.cutsceneOnStart = c;
            }
            if (assetList) ss.actionListAssetOnStart = Asset("Start", ActionListType.RunInBackground, Say("asset list"));
        });

        world.Load("Room");
        world.host.RunFrames(5);

        Assert.Equal(new[] { untilItRuns }, stateAtSceneStart);
        Assert.Equal(GameState.Normal, State.gameState);
        // Both texts are checked in each row, so running the wrong list fails as surely as running
        // none. Where said is null, both counts must be 0.
        foreach (string text in new[] { "scene list", "asset list" })
            Assert.Equal(text == said ? 1 : 0, Said(text));
        Assert.Empty(world.Problems());
    }

    [Fact]
    public void AShowingPauseMenuKeepsTheGameOutOfPlayWhenThereIsNoStartList()
    {
        world = new CoreWorld();
        // This engine template carries the probe menus in place of the asset list manager that
        // NewWorld would attach, which is why NewWorld is not used here.
        Resources.Add("PersistentEngine", CoreWorld.PersistentEngineTemplate(o => o.Attach<PauseMenuShowing>()));
        DefineScene("Room");
        world.Load("Room");
        world.host.RunFrames(5);
        // The game is in a cutscene when the scene starts and still is after five frames: with a
        // pause menu open, the missing start list does not free it.
        Assert.Equal(new[] { GameState.Cutscene }, stateAtSceneStart);
        Assert.Equal(GameState.Cutscene, State.gameState);
    }

    [Fact]
    public void TheOnceARunStartListRunsBeforeTheFirstSceneOnlyAndABlockingOneKeepsTheCutscene()
    {
        world = NewWorld();
        // The half-second pause keeps the list running past the first three frames, so that the
        // cutscene it holds can be observed.
        world.settings.actionListOnStart = Asset("Global", ActionListType.PauseGameplay, Say("global"), new ActionPause { timeToPause = 0.5f });
        DefineScene("Room");
        DefineScene("Other");
        // Set by hand before loading, so that the later check shows the scene start releasing a
        // hold left on the audio.
        AudioListener.pause = true;

        world.Load("Room");
        world.host.RunFrames(3);
        Assert.Equal(1, Said("global"));
        Assert.False(AudioListener.pause);
        // No scene list, but the blocking list still holds the player.
        Assert.Equal(GameState.Cutscene, State.gameState);
        Assert.True(world.host.RunUntil(() => State.gameState == GameState.Normal, 120), "the start list never let go");

        world.Load("Other");
        world.host.RunFrames(3);
        Assert.Equal(1, Said("global"));

        // Arms the global list again. Without this call the count would stay at 1, as it did when
        // Other was loaded.
        State.CanGlobalOnStart();
        world.Load("Room");
        world.host.RunFrames(3);
        Assert.Equal(2, Said("global"));
        Assert.Empty(world.Problems());
    }

    [Fact]
    public void HooksBesideTheSceneSettingsHearEachSettledStateChange()
    {
        world = NewWorld();
        // One probe sits on another object in the same scene and two sit beside the settings. This
        // shows that the hooks are looked up on the engine object, and that several of the same
        // type are all called.
        DefineScene("Room", (_, scene) => scene.CreateObject("Elsewhere").Attach<StateHookProbe>(),
            ge => { ge.Attach<StateHookProbe>(); ge.Attach<StateHookProbe>(); });
        world.Load("Room");
        world.host.RunFrames(3);
        StateHookProbe[] beside = KickStarter.gameEngine!.GetAll<StateHookProbe>();
        StateHookProbe elsewhere = WorldObject.Find("Elsewhere")!.Get<StateHookProbe>()!;
        var firstHeard = new List<GameState>();
        // Notes what the first hook had last heard at the moment the event fires, with -1 for
        // nothing yet. At the change to Cutscene the hook has heard nothing, giving -1; at the
        // change to DialogOptions it still has Cutscene. If the hooks ran first, the notes would
        // be Cutscene and DialogOptions.
        EventManager.Delegate_ChangeGameState order = _ => firstHeard.Add(beside[0].heard.Count > 0 ? beside[0].heard[^1] : (GameState)(-1));
        EventManager.OnEnterGameState += order;
        try
        {
            State.gameState = GameState.Cutscene;
            world.host.Step();
            // A change undone before the frame's check is not announced.
            State.gameState = GameState.Normal;
            State.gameState = GameState.Cutscene;
            world.host.Step();
            State.gameState = GameState.DialogOptions;
            world.host.Step();
        }
        finally { EventManager.OnEnterGameState -= order; }

        Assert.Equal(2, beside.Length);
        // The exact sequence also shows that nothing was announced to the hooks during loading,
        // and that the change undone within one frame left no trace.
        foreach (StateHookProbe hook in beside)
            Assert.Equal(new[] { GameState.Cutscene, GameState.DialogOptions }, hook.heard);
        Assert.Empty(elsewhere.heard);
        // The event hub hears first; the hooks come last.
        Assert.Equal(new[] { (GameState)(-1), GameState.Cutscene }, firstHeard);
    }

    [Fact]
    public void PausingHoldsTheAudioAFrameLaterUnlessUnpausedFirstAndLeavingThePauseReleasesIt()
    {
        world = NewWorld();
        DefineScene("Room");
        world.Load("Room");
        world.host.RunFrames(3);
        SceneSettings ss = KickStarter.sceneSettings!;

        // The clock stops within the call, but the audio hold is left pending until the next
        // frame. That gap is what allows an un-pause in the same frame to cancel it.
        ss.PauseGame();
        Assert.Equal(0f, Clock.timeScale);
        Assert.False(AudioListener.pause);
        world.host.Step();
        Assert.True(AudioListener.pause);

        // Entering the paused state keeps the audio held; leaving it lets go.
        State.gameState = GameState.Paused;
        world.host.Step();
        Assert.True(AudioListener.pause);
        ss.UnpauseGame(1f);
        // The state has to leave Paused as well; the step after it is where the release is
        // checked.
        State.gameState = GameState.Normal;
        world.host.Step();
        Assert.False(AudioListener.pause);

        // An un-pause in the same frame cancels the pending hold.
        ss.PauseGame();
        ss.UnpauseGame(1f);
        world.host.RunFrames(3);
        Assert.Equal(1f, Clock.timeScale);
        Assert.False(AudioListener.pause);
    }
}
