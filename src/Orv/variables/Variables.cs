using Orv.Engine;

namespace Orv;

/// <summary>Variables that belong to one scene object.</summary>
public class Variables : Component
{
    public List<GVar> vars = new();
}
