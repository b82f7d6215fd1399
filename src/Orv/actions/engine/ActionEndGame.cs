/*
 * Ends or restarts play in the way endGameType selects. Quitting only raises QuitRequested, so
 * nothing closes unless a host has subscribed, and the autosave case hands over to SaveSystem.
 * Resetting the scene and restarting the game both clear the player first, then stored level data,
 * and finish by asking the scene changer for a scene. With no sockets and a stop as its End
 * result, the action leads to no further one in its list.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>End game: quits, loads the autosave, resets the scene or restarts the whole game.</summary>
public class ActionEndGame : Action
{
    public GameEnding endGameType = GameEnding.QuitGame;
    public ChooseSceneBy chooseSceneBy = ChooseSceneBy.Number;
    public int sceneNumber;
    public string sceneName = "";
    public bool resetMenus;

    /// <summary>Raised when a list asks the application to quit; the program host closes the window.</summary>
    public static event System.Action? QuitRequested;

    public ActionEndGame()
    {
        category = ActionCategory.Engine;
        title = "End game";
        description = "Closes the application, loads the autosave, reloads this scene afresh, or starts the whole game over in a chosen scene.";
        numSockets = 0;
    }

    public override ActionEnd End(List<Action?> actions) => GenerateStopActionEnd();

    public override float Run()
    {
        switch (endGameType)
        {
            case GameEnding.QuitGame:
                OrvDebug.Log("Closing the application, as the End game action asks.");
                QuitRequested?.Invoke();
                break;
            case GameEnding.LoadAutosave:
                SaveSystem.LoadAutoSave();
                break;
            case GameEnding.ResetScene:
                ClearPlayerState();
                // Stored data goes before the reload, so the scene does not come back with its old
                // state. Unlike a restart, this case leaves variables, documents and other levels'
                // data alone.
                KickStarter.levelStorage?.ClearCurrentLevelData();
                KickStarter.sceneChanger?.ChangeScene(SceneInfo.Of(SceneLoader.GetActiveScene()), false, true);
                break;
            case GameEnding.RestartGame:
                Restart();
                break;
        }
        return 0f;
    }

    private static void ClearPlayerState()
    {
        if (KickStarter.runtimeInventory is { } inv)
        {
            inv.SetNull();
            inv.RemoveRecipes();
        }
        // The tagged player is destroyed at once, so Restart does not set up the default player
        // while the old one is still there.
        if (WorldObject.FindTagged(KickStarter.PlayerTag) is { } player) EngineObject.DestroyNow(player);
    }

    private void Restart()
    {
        ClearPlayerState();
        if (KickStarter.settingsManager is { } settings)
            KickStarter.ResetPlayer(settings.GetDefaultPlayer(), settings.defaultPlayerID, true, Quaternion.Identity, false, true);
        KickStarter.saveSystem?.ClearAllData();
        KickStarter.levelStorage?.ClearAllLevelData();
        KickStarter.runtimeInventory?.OnStart();
        KickStarter.runtimeDocuments?.ClearCollection();
        KickStarter.runtimeVariables?.OnStart();
        // Menus start over only on request, while inventory, documents and variables are reset on
        // each restart.
        if (resetMenus) KickStarter.playerMenus?.OnStart();

        // A fresh game starts with every system on and gameplay free, whatever the script had switched off.
        if (KickStarter.stateHandler is { } state)
        {
            state.SetCursorSystem(true);
            state.SetInputSystem(true);
            state.SetInteractionSystem(true);
            state.SetMenuSystem(true);
            state.SetMovementSystem(true);
            state.SetCameraSystem(true);
            state.SetTriggerSystem(true);
            state.SetPlayerSystem(true);
            state.inScriptedCutscene = false;
            state.gameState = GameState.Normal;
            state.CanGlobalOnStart();
        }
        // Listeners are called once the services are reset but before the scene change is
        // requested.
        KickStarter.eventManager?.Call_OnRestartGame();
        // Only the field that matches chooseSceneBy is read: with the defaults, Number and 0, the
        // game restarts in scene number 0 and sceneName is ignored.
        SceneInfo next = chooseSceneBy == ChooseSceneBy.Name ? new SceneInfo(sceneName) : new SceneInfo(sceneNumber);
        KickStarter.sceneChanger?.ChangeScene(next, false, true);
    }
}
