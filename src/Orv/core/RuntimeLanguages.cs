using Orv.Engine;

namespace Orv;

/// <summary>The translation tables in use.</summary>
public class RuntimeLanguages : Component
{
    public void OnAwake() { }
}
