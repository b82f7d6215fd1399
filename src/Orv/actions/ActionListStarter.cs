/*
 * Starts one action list, held either in the scene or in an asset, in answer to a scene event or a
 * direct call. The two event handlers are attached only between OnEnabled and OnDisabled, and each
 * checks its own flag before going on. They and the public entry point meet in RunActionLists,
 * which picks the source, fills in parameters if asked, then plays or skips the list.
 */
namespace Orv;

/// <summary>Runs a scene list or a list asset when the scene starts, or after arriving in it through a load.</summary>
public class ActionListStarter : SetParametersBase
{
    public ActionListSource actionListSource = ActionListSource.InScene;
    public ActionList? actionList;
    public ActionListAsset? actionListAsset;
    public bool runOnStart = true;
    public bool runOnLoad;
    public bool setParameters;
    public bool runMultipleTimes;
    public bool runInstantly;

    // Buttons and "send message" actions in content run the starter's list by this name.
    protected override void OnCreated() => DeclareHandler(nameof(RunActionList), RunActionList);

    protected override void OnEnabled()
    {
        EventManager.OnStartScene += OnStartScene;
        EventManager.OnAfterChangeScene += OnAfterChangeScene;
    }

    protected override void OnDisabled()
    {
        EventManager.OnStartScene -= OnStartScene;
        EventManager.OnAfterChangeScene -= OnAfterChangeScene;
    }

    private void OnStartScene()
    {
        if (runOnStart) RunActionLists();
    }

    private void OnAfterChangeScene(LoadingGame loadingGame)
    {
        if (runOnLoad && loadingGame != LoadingGame.No) RunActionLists();
    }

    /// <summary>Runs the starter's list now, as its scene events would.</summary>
    public void RunActionList() => RunActionLists();

    private void RunActionLists()
    {
        if (actionListSource == ActionListSource.InScene)
        {
            if (actionList is null || !actionList) return;
            if (setParameters) AssignParameterValues(actionList, 0);
            // A scene list that is not skippable plays normally even when runInstantly is set; the
            // asset path makes no such check here.
            if (runInstantly && actionList.IsSkippable()) actionList.Skip(0);
            else actionList.Interact();
            return;
        }

        if (actionListAsset is null) return;
        if (setParameters && runMultipleTimes)
        {
            if (actionListAsset.canRunMultipleInstances)
            {
                // Index 0 is the set a single run uses, and successive sets follow it, so two
                // entries in successiveGUIData give three runs: 0, 1 and 2. Values must be
                // assigned before each run starts.
                for (int run = 0; run <= successiveGUIData.Length; run++)
                {
                    AssignParameterValues(actionListAsset, run);
                    RunAsset();
                }
                return;
            }
            OrvDebug.LogWarning("Cannot set run multiple parameter configurations because the ActionList asset '" + actionListAsset.name + "' has 'Can run multiple instances?' unchecked.", actionListAsset);
        }
        // Also reached after the warning above, so a refused multiple run still runs once with set
        // 0.
        if (setParameters) AssignParameterValues(actionListAsset, 0);
        RunAsset();
    }

    private void RunAsset()
    {
        if (runInstantly) AdvGame.SkipActionListAsset(actionListAsset);
        else AdvGame.RunActionListAsset(actionListAsset);
    }
}
