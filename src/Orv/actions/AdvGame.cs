/*
 * Starts list assets by giving each run its own scene object. The short overloads only fill in
 * defaults or set a parameter, and all end in the five-argument RunActionListAsset, which creates
 * the RuntimeActionList and lets DownloadActions copy the asset into it and start it.
 */
using Orv.Engine;

namespace Orv;

/// <summary>The framework's static helpers: running list assets, formulas.</summary>
public static partial class AdvGame
{
    /// <summary>The resource from which each run of a list asset is created.</summary>
    public const string RuntimeActionListResource = "RuntimeActionList";

    public static RuntimeActionList? RunActionListAsset(ActionListAsset? asset) =>
        RunActionListAsset(asset, null, 0, false, true);

    /// <summary>
    /// The value is written into the asset itself before the run copies its parameters, so it stays
    /// there for later runs.
    /// </summary>
    public static RuntimeActionList? RunActionListAsset(ActionListAsset? asset, int parameterID, int parameterValue)
    {
        asset?.SetIntegerParameter(parameterID, parameterValue);
        return RunActionListAsset(asset, null, 0, false, true);
    }

    /// <summary>
    /// Only the first parameter can receive the object. When it has another type the list still
    /// runs, after a warning, with the asset's own values.
    /// </summary>
    public static RuntimeActionList? RunActionListAsset(ActionListAsset? asset, WorldObject? sceneObject)
    {
        if (asset is not null && asset.useParameters && asset.parameters.Count > 0)
        {
            ActionParameter p = asset.parameters[0];
            if (p.parameterType == ParameterType.SceneObject) p.sceneObjectValue = sceneObject;
            else OrvDebug.LogWarning("The object was not handed to " + asset.name + ": its first parameter, '" + p.label + "', does not hold a SceneObject.", asset);
        }
        return RunActionListAsset(asset, null, 0, false, true);
    }

    public static RuntimeActionList? RunActionListAsset(ActionListAsset? asset, Component? endConversation) =>
        RunActionListAsset(asset, endConversation, 0, false, true);

    public static RuntimeActionList? RunActionListAsset(ActionListAsset? asset, int i, bool addToSkipQueue) =>
        RunActionListAsset(asset, null, i, false, addToSkipQueue);

    /// <summary>
    /// Skipping runs are started without asking for a place in the skip queue.
    /// </summary>
    public static RuntimeActionList? SkipActionListAsset(ActionListAsset? asset) =>
        RunActionListAsset(asset, null, 0, true, false);

    public static RuntimeActionList? SkipActionListAsset(ActionListAsset? asset, int i, Component? endConversation) =>
        RunActionListAsset(asset, endConversation, i, true, false);

    public static RuntimeActionList? RunActionListAsset(ActionListAsset? asset, Component? endConversation, int i, bool doSkip, bool addToSkipQueue)
    {
        // Checked before anything is created, so an empty asset leaves no object behind.
        if (asset is null || asset.actions.Count == 0) return null;
        RuntimeActionList? runtime = CreateRuntimeList(asset);
        if (runtime is null) return null;
        runtime.DownloadActions(asset, endConversation, i, doSkip, addToSkipQueue, false);
        return runtime;
    }

    /// <summary>A fresh runtime list named after the asset, with the number of running instances appended when there are any.</summary>
    internal static RuntimeActionList? CreateRuntimeList(ActionListAsset asset)
    {
        // Counted before this run joins the manager: the first run bears the plain asset name, a
        // second one started meanwhile ends in " 1".
        int running = KickStarter.actionListAssetManager?.CountRunning(asset) ?? 0;
        WorldObject? o = null;
        if (Resources.Load<Template>(RuntimeActionListResource) is { } template) o = template.Instantiate();
        if (o is null)
        {
            // Without the template the run still works on a plain object.
            o = new WorldObject(RuntimeActionListResource);
        }
        o.name = running > 0 ? asset.name + " " + running : asset.name;
        // A template that lacks the component, or the plain object above, gets one here.
        RuntimeActionList? runtime = o.Get<RuntimeActionList>() ?? o.Attach<RuntimeActionList>();
        return runtime;
    }
}
