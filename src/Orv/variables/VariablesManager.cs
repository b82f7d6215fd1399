using Orv.Engine;

namespace Orv;

/// <summary>The game's global variable definitions and their presets.</summary>
public class VariablesManager : DataAsset
{
    public List<GVar> vars = new();
    public List<VarPreset> varPresets = new();
    public bool updateRuntime;

    public GVar? GetVariable(int id)
    {
        foreach (GVar v in vars)
            if (v.id == id) return v;
        return null;
    }
}
