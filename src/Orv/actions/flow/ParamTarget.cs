/*
 * Chooses a parameter list in order of priority: the action's own, then an asset's, then a scene
 * list's. A null result means there is none to use, and isAsset tells the caller whether an asset
 * was the source.
 */
namespace Orv;

/// <summary>Finds the parameters of the list a parameter action names: its own, an asset's or a scene list's.</summary>
internal static class ParamTarget
{
    internal static List<ActionParameter>? Find(bool own, List<ActionParameter>? ownParameters, ActionListSource source,
        ActionListAsset? asset, int constantID, ActionList? list, out bool isAsset)
    {
        isAsset = false;
        if (own) return ownParameters;
        if (source == ActionListSource.AssetFile)
        {
            isAsset = true;
            return asset?.parameters;
        }
        // No parameter takes part here; the constant ID is tried first, with the field as
        // fallback.
        ActionList? resolved = Action.AssignFile(null, -1, constantID, list is null ? null : list.worldObject)?.Get<ActionList>() ?? list;
        if (resolved is null || !resolved) return null;
        if (resolved.source == ActionListSource.AssetFile && resolved.assetFile is { } a && resolved.syncParamValues && a.useParameters)
        {
            isAsset = true;
            return a.parameters;
        }
        return resolved.source == ActionListSource.InScene && resolved.useParameters ? resolved.parameters : null;
    }
}
