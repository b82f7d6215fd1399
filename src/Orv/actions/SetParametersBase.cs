/*
 * Holds sets of parameter values and copies one set, chosen by run index, into the parameters of
 * an asset or a scene list. The two AssignParameterValues overloads decide whose parameters
 * receive the values, GetFromParameters picks the set, and BulkAssignParameterValues does the
 * copying. Targets that are null or do not use parameters are left untouched.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Base of components that fill a list's parameters before it runs.</summary>
public class SetParametersBase : Component
{
    public GUIData initialGUIData = new();
    public GUIData[] successiveGUIData = System.Array.Empty<GUIData>();

    /// <summary>
    /// Index 0 or below gives the initial set, and later runs are shifted down by one: run 2 reads
    /// successiveGUIData[1]. A run past the end of the array, or a null entry, gives an empty list,
    /// so nothing is copied and the parameters keep their values.
    /// </summary>
    public List<ActionParameter> GetFromParameters(int runIndex)
    {
        if (runIndex < 1) return initialGUIData.fromParameters;
        int k = runIndex - 1;
        return k < successiveGUIData.Length && successiveGUIData[k] is { } d ? d.fromParameters : new List<ActionParameter>();
    }

    public void AssignParameterValues(ActionListAsset? asset, int runIndex)
    {
        if (asset is null || !asset.useParameters) return;
        BulkAssignParameterValues(asset.parameters, GetFromParameters(runIndex), false, false);
    }

    public void AssignParameterValues(ActionList? list, int runIndex)
    {
        if (list is null) return;
        if (list.source == ActionListSource.InScene && list.useParameters)
            BulkAssignParameterValues(list.parameters, GetFromParameters(runIndex), false, false);
        else if (list.source == ActionListSource.AssetFile && list.assetFile is { useParameters: true } asset)
        {
            // With syncParamValues the values go into the asset's own parameters; without it they
            // go into this list's, and sendingToAsset is true so that scene objects are passed
            // with their constant ID.
            if (list.syncParamValues) BulkAssignParameterValues(asset.parameters, GetFromParameters(runIndex), false, false);
            else BulkAssignParameterValues(list.parameters, GetFromParameters(runIndex), true, false);
        }
    }

    /// <summary>Copies values into <paramref name="external"/> by position, each by the receiving parameter's type.</summary>
    public static void BulkAssignParameterValues(List<ActionParameter> external, List<ActionParameter> from, bool sendingToAsset, bool isAssetFile)
    {
        // Stops at the shorter list: with three receivers and two sources, the third receiver
        // keeps its value.
        for (int k = 0; k < external.Count && k < from.Count; k++)
        {
            ActionParameter to = external[k];
            ActionParameter src = from[k];
            switch (to.parameterType)
            {
                case ParameterType.String: to.SetValue(src.stringValue); break;
                case ParameterType.Float: to.SetValue(src.floatValue); break;
                case ParameterType.EngineObject: to.SetValue(src.objectValue); break;
                case ParameterType.Vector3: to.SetValue(src.vector3Value); break;
                case ParameterType.ComponentVariable: to.SetValue(src.variables, src.intValue); break;
                case ParameterType.SceneObject:
                    if (!sendingToAsset)
                    {
                        // Within a scene the object itself is passed, and the integer value is
                        // used only when there is no object.
                        if (src.sceneObjectValue is not null && src.sceneObjectValue) to.SetValue(src.sceneObjectValue);
                        else to.SetValue(src.intValue);
                    }
                    else if (src.sceneObjectValue is null || !src.sceneObjectValue) to.SetValue(src.intValue);
                    else if (isAssetFile && src.sceneObjectParameterReferences == SceneObjectParameterReferences.ReferenceTemplate) to.SetValue(src.sceneObjectValue);
                    else if (isAssetFile && src.sceneObjectParameterReferences != SceneObjectParameterReferences.ReferenceSceneInstance) { }
                    else
                    {
                        // A scene object bound for an asset is sent with its constant ID. An ID of
                        // 0 brings a warning, but the object and the 0 are still set.
                        int cid = SceneLookup.GetConstantID(src.sceneObjectValue);
                        if (cid == 0) OrvDebug.LogWarning(src.sceneObjectValue.name + " requires a ConstantID script component!", src.sceneObjectValue);
                        to.SetValue(src.sceneObjectValue, cid);
                    }
                    break;
                default: to.SetValue(src.intValue); break;
            }
        }
    }
}
