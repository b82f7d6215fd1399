using Orv.Engine;

namespace Orv;

/// <summary>Quick-time events.</summary>
public class PlayerQTE : Component
{
    public void OnAwake() { }

    public void UpdateQTE() { }
}
