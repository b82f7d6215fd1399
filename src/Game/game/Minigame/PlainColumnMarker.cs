using Orv.Engine;

namespace Orvane.Game.Minigame;

#pragma warning disable CS8981 // the lower-case name is the one content uses
/// <summary>Marks a column object; it has no behaviour.</summary>
public sealed class column : Component
{
}
#pragma warning restore CS8981
