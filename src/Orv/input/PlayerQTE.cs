/*
 * Supplies two empty virtual hooks, which do nothing until a subclass overrides them.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Quick-time events.</summary>
public class PlayerQTE : Component
{
    public virtual void OnAwake() { }

    public virtual void UpdateQuickTimeEvents() { }
}
