using Orv.Engine;

namespace Orv;

/// <summary>The live global variables, custom tokens and speech log of the running game.</summary>
public class RuntimeVariables : Component
{
    public List<GVar> globalVars = new();
}
