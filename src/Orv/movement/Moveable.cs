using Orv.Engine;

namespace Orv;

/// <summary>An object that can be moved over time.</summary>
public class Moveable : Component
{
    public virtual void StopMoving() { }
}
