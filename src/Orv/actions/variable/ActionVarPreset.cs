/*
 * Finds a preset by its ID and has the store that owns it assign its values. AssignParentList
 * supplies the scene's store and AssignValues the preset ID; Run then chooses between the local
 * and the global store. A missing store ends the action silently, a missing preset with a warning.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Assign preset: sets global or local variables from one of their presets.</summary>
public class ActionVarPreset : Action
{
    public VariableLocation location = VariableLocation.Global;
    public int presetID;
    public int parameterID = -1;
    public bool ignoreOptionLinked;

    [NotContent] public LocalVariables? localVariables;

    private int runtimePresetID;

    public ActionVarPreset()
    {
        category = ActionCategory.Variable;
        title = "Assign preset";
        description = "Gives variables the values kept in one of their presets: the global variables, or this scene's own.";
    }

    public override void AssignParentList(ActionList? list) => localVariables = VarResolver.LocalsFor(list);

    public override void AssignValues(List<ActionParameter>? parameters) => runtimePresetID = AssignInteger(parameters, parameterID, presetID);

    // A preset sets fixed values, so replaying it in a skip gives what a normal run gives.
    private void WarnNoPreset(string where) => MissingTarget.Warn(this, where + " preset with an ID of " + SaveText.Int(runtimePresetID) + " to assign");

    public override float Run()
    {
        // The local branch needs a list that is not an asset file. For an asset file even a Local
        // setting goes on to the global variables below.
        if (location == VariableLocation.Local && !isAssetFile)
        {
            if (localVariables is null) return 0f;
            if (localVariables.GetPreset(runtimePresetID) is { } local) localVariables.AssignFromPreset(local);
            else WarnNoPreset("Local");
            return 0f;
        }
        if (KickStarter.runtimeVariables is not { } runtime) return 0f;
        // ignoreOptionLinked matters only here; the local assignment does not take it.
        if (runtime.GetPreset(runtimePresetID) is { } global) runtime.AssignFromPreset(global, ignoreOptionLinked);
        else WarnNoPreset("Global");
        return 0f;
    }
}
