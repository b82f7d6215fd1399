/*
 * Gives a scene object its own variable list: the first frame prepares translations and syncs
 * links, and a successful lookup by id downloads again first, so callers read the linked value.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Variables that belong to one scene object.</summary>
public class Variables : Component
{
    public List<GVar> vars = new();

    protected override void OnFirstFrame()
    {
        foreach (GVar v in vars) v.CreateRuntimeTranslations();

        // Restored values win over the links.
        if (Get<RememberVariables>() is { LoadedData: true }) return;
        foreach (GVar v in vars)
        {
            // With no restored data, updateLinkOnStart picks the direction: true pulls the link's
            // value in, false pushes the variable's own value out.
            if (v.updateLinkOnStart) v.Download(VariableLocation.Component, this);
            else v.Upload(VariableLocation.Component, this);
        }
    }

    public GVar? GetVariable(int id)
    {
        foreach (GVar v in vars)
        {
            if (v.id != id) continue;
            v.Download(VariableLocation.Component, this);
            return v;
        }
        return null;
    }

    public GVar? GetVariable(int id, VariableType type)
    {
        GVar? v = GetVariable(id);
        if (v is null || v.type != type) return null;
        v.Download(VariableLocation.Component, this);
        return v;
    }
}
