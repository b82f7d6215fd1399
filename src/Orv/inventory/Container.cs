using Orv.Engine;

namespace Orv;

/// <summary>A store of items in the scene the player can take from and put into.</summary>
public class Container : Component
{
    [NotContent] public List<ContainerItem> items = new();
}
