using Orv.Engine;

namespace Orv;

/// <summary>A route of nodes a character walks.</summary>
public class Paths : Component
{
}
