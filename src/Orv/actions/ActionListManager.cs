using Orv.Engine;

namespace Orv;

/// <summary>Tracks the scene lists that are running.</summary>
public class ActionListManager : Component
{
    public bool IsGameplayBlocked() => false;

    public void KillAllLists() { }
}
