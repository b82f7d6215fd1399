using Orv.Engine;

namespace Orv;

/// <summary>Per-scene hooks for the menus.</summary>
public class MenuSystem : Component
{
}
