/*
 * Registers the action system's types through Add: first the base types, assets and managers that
 * action lists rest on, then the concrete actions. The method is one part of the partial class
 * OrvContent, whose other parts cover further areas in the same way.
 */
namespace Orv;

public static partial class OrvContent
{
    static partial void RegisterActions()
    {
        Add<Action>();
        Add<ActionCheck>();
        Add<ActionCheckMultiple>();
        Add<ActionEnd>();
        Add<ActionParameter>();
        Add<GUIData>();
        Add<ActionListAsset>();
        Add<ActionsManager>();
        Add<ActionList>();
        Add<Cutscene>();
        Add<RuntimeActionList>();
        Add<ActionListManager>();
        Add<ActionListAssetManager>();
        Add<SetParametersBase>();

        // Scene and save actions are registered in RegisterScenes, so look there as well before
        // adding an action type here.
        Add<ActionPause>();
        Add<ActionParallel>();
        Add<ActionRunActionList>();
        Add<ActionStopActionList>();
        Add<ActionPauseActionList>();
        Add<ActionCheckActionList>();
        Add<ActionWaitMultiple>();
        Add<ActionComment>();
        Add<ActionVarSet>();
        Add<ActionVarCheck>();
        Add<ActionVarCopy>();
        Add<ActionVarPopup>();
        Add<ActionVarPreset>();
        Add<ActionVarSequence>();
        Add<ActionRandomCheck>();
        Add<ActionParamSet>();
        Add<ActionParamCheck>();
        Add<ActionSystemLock>();
        Add<ActionEndGame>();
    }
}
