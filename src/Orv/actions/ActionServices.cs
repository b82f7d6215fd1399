using System.Collections.Generic;
using Orv.Engine;

namespace Orv;

/// <summary>
/// The one place where the action runtime reaches the framework's services and log, so the runtime itself never
/// searches for them.
/// </summary>
internal static class ActionServices
{
    internal static ActionListManager? actionListManager;
    internal static ActionListAssetManager? actionListAssetManager;
    internal static ActionsManager? actionsManager;

    internal static void LogInfo(string message, EngineObject? context = null) => Log.Info(message + Suffix, context);
    internal static void LogWarning(string message, EngineObject? context = null) => Log.Warning(message + Suffix, context);
    internal static void LogError(string message, EngineObject? context = null) => Log.Error(message + Suffix, context);

    private const string Suffix = "\n\n -> Orv debug logger";

    internal static string ReplaceTokens(string text, List<ActionParameter>? parameters) => text;

    internal static string? GetParameterLabel(ActionParameter p) => null;

    internal static int GetConstantID(WorldObject? o) => o is not null && o && o.GetComponent<ConstantID>() is { } c ? c.constantID : 0;

    internal static WorldObject? FindByConstantID(int id)
    {
        if (id == 0) return null;
        foreach (ConstantID c in WorldObject.FindAll<ConstantID>(true))
            if (c.constantID == id) return c.gameObject;
        return null;
    }

    /// <summary>An asset by name; the resources store resolves names only against its own index.</summary>
    internal static EngineObject? LoadAssetByName(string name) => string.IsNullOrEmpty(name) ? null : Resources.Load<EngineObject>(name);

    internal static bool pauseMenuOn;

    internal static bool IsPauseMenuOn() => pauseMenuOn;

    internal static bool PrintActionComments => false;

    internal static void OnBeginActionList(ActionList list, ActionListAsset? asset, int startIndex, bool isSkipping) { }

    internal static void OnEndActionList(ActionList list, ActionListAsset? asset, bool isSkipping) { }

    internal static void OnPauseActionList(ActionList list) { }

    internal static void OnResumeActionList(ActionList list) { }

    // ---- Game state ----
    // Values: 0 Normal, 1 Cutscene, 2 DialogOptions, 3 Paused.

    internal static bool hasStateHandler = true;
    internal static int gameState;
    internal static bool inConversation;

    internal static bool HasStateHandler => hasStateHandler;

    internal static bool IsInScriptedCutscene() => false;

    internal static bool IsCutscene() => gameState == 1;

    internal static void SetCutscene() => gameState = 1;

    internal static void SetPaused() => gameState = 3;

    internal static void SetFree() => gameState = inConversation ? 2 : 0;

    /// <summary>Back to the last state that was not paused, derived from what is running.</summary>
    internal static void RestoreLastNonPausedState()
    {
        if (actionListManager is { } m && m.IsGameplayBlocked()) gameState = 1;
        else SetFree();
    }

    internal static void UnpauseGame() { }

    internal static void PauseGame() { }

    internal static void BackupAllVariables() { }

    internal static void Autosave() { }

    internal static int CurrentPlayerID() => -1;

    internal static bool HasPlayer() => false;

    /// <summary>With no sub-scene: objects of the active scene and persistent ones; with one: objects of that scene.</summary>
    internal static bool BelongsToSavedScene(WorldObject o, Scene? subScene)
    {
        if (subScene is not null) return o.scene == subScene;
        return o.scene is null || o.scene == SceneManager.GetActiveScene() || ReferenceEquals(o.scene, SceneManager.PersistentScene);
    }

    internal static T? FindComponentByConstantID<T>(int id, Scene? subScene, Func<T, bool>? filter) where T : class
    {
        if (id == 0) return null;
        foreach (ConstantID c in WorldObject.FindAll<ConstantID>(true))
        {
            if (c.constantID != id || (subScene is not null && c.gameObject.scene != subScene)) continue;
            foreach (T t in c.gameObject.GetComponents<T>())
                if (filter is null || filter(t)) return t;
        }
        return null;
    }

    internal static bool IsInConversation() => inConversation;

    internal static bool IsFreeState() => gameState is 0 or 2;

    internal static void RunVariableChangeScript() { }

    /// <summary>Before skipping: black out, stop one-shot sounds, bring back the player the queue began with.</summary>
    internal static void BeforeSkip(bool noPlayerOnStartQueue, int playerIDOnStartQueue) { }
}
