using Orv.Engine;

namespace Orv;

/// <summary>The game's global variable definitions and their presets.</summary>
public class VariablesManager : DataAsset
{
    public List<GVar> vars = new();
    public bool updateRuntime = true;
}
