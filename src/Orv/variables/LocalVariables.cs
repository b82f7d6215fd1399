using Orv.Engine;

namespace Orv;

/// <summary>The scene's own variables and their presets.</summary>
public class LocalVariables : Component
{
    public List<GVar> localVars = new();
}
