/*
 * Opens a scene beside the main one or closes one through the scene changer. Removal ends within
 * the first Run call. Adding takes three: the first asks for the scene, the second lets one more
 * frame pass, and the third looks for the scene among the open sub-scenes and can run its start
 * cutscene. isRunning and waitedOneMoreFrame record how far the action has come.
 */
using System.Globalization;
using Orv.Engine;

namespace Orv;

/// <summary>Add or remove: opens a scene beside the main one, or closes one.</summary>
public class ActionSceneAdd : Action
{
    public SceneAddRemove sceneAddRemove = SceneAddRemove.Add;
    public bool runCutsceneOnStart;
    public ChooseSceneBy chooseSceneBy = ChooseSceneBy.Number;
    public int sceneNumber;
    public int sceneNumberParameterID = -1;
    public string sceneName = "";
    public int sceneNameParameterID = -1;

    [NotContent] public bool waitedOneMoreFrame;
    [NotContent] public int runtimeSceneNumber;
    [NotContent] public string runtimeSceneName = "";
    [NotContent] public List<ActionParameter>? runtimeParameters;

    public ActionSceneAdd()
    {
        category = ActionCategory.Scene;
        title = "Add or remove";
        description = "Adds or removes a scene without affecting any other open scenes.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeParameters = parameters;
        runtimeSceneNumber = AssignInteger(parameters, sceneNumberParameterID, sceneNumber);
        runtimeSceneName = AssignString(parameters, sceneNameParameterID, sceneName);
    }

    /// <summary>
    /// Built afresh on each Run call from the same runtime values, so the scene searched for at the
    /// end is described the same way as the one that was added.
    /// </summary>
    private SceneInfo Target() =>
        new(chooseSceneBy, AdvGame.ReplaceTokens(runtimeSceneName, 0, null, runtimeParameters), runtimeSceneNumber);

    public override float Run()
    {
        if (KickStarter.sceneChanger is not { } changer) return 0f;
        SceneInfo target = Target();
        if (!isRunning)
        {
            // Cleared at each start, since it is still true from an earlier run and would make
            // this one skip the extra frame.
            waitedOneMoreFrame = false;
            isRunning = true;
            // Only logs an error; the scene is still added or removed.
            if (KickStarter.sceneSettings is { } settings && settings.OverridesCameraPerspective())
                OrvDebug.LogError("The current scene overrides the default camera perspective - this feature should not be used in conjunction with multiple-open scenes.");
            if (sceneAddRemove == SceneAddRemove.Remove)
            {
                changer.RemoveScene(target);
                isRunning = false;
                return 0f;
            }
            // When the changer refuses the scene there is nothing to wait for, so the action ends
            // without pausing.
            if (!changer.AddSubScene(target))
            {
                isRunning = false;
                return 0f;
            }
            return defaultPauseTime;
        }
        if (!waitedOneMoreFrame)
        {
            // One more frame for the added scene's objects to wake.
            waitedOneMoreFrame = true;
            return defaultPauseTime;
        }

        bool found = false;
        foreach (SubScene sub in changer.GetSubScenes())
        {
            // The loop does not stop at a match, so if the same scene is open twice, the start
            // cutscene of each copy can run.
            if (!sub.SceneInfo.Matches(target)) continue;
            found = true;
            // found is set before this test, so a scene without settings or a start cutscene is
            // not reported as missing.
            if (runCutsceneOnStart && sub.SceneSettings is { cutsceneOnStart: { } onStart } && onStart) onStart.Interact();
        }
        if (!found)
            OrvDebug.LogWarning("The scene " + Label(target) + " was opened, but Orvane cannot run it: it holds no GameEngine object. Place one in that scene.");
        isRunning = false;
        return 0f;
    }

    /// <summary>
    /// Text for the warning: the name if there is one, otherwise the number, so an empty name with
    /// number 3 gives "3".
    /// </summary>
    private static string Label(SceneInfo info) => !string.IsNullOrEmpty(info.name)
        ? info.name
        : info.number.ToString(CultureInfo.InvariantCulture);
}
