using Orv.Engine;

namespace Orv;

/// <summary>A point in a scene that actions and scripts name as a place to go or face.</summary>
public class Marker : Component
{
}
