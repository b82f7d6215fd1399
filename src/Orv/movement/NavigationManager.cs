using Orv.Engine;

namespace Orv;

/// <summary>Finds paths on the scene's walkable area.</summary>
public class NavigationManager : Component
{
    /// <summary>Forgets the navigation engine and sets it up again.</summary>
    public virtual void ResetEngine() { }
}
