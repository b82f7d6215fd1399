using Orv.Engine;

namespace Orvane.Game.Characters;

/// <summary>Registers the characters' components with the content loader.</summary>
public static class CharactersContent
{
    public static void RegisterAll()
    {
        ContentTypes.Register<MouthShapes>();
        ContentTypes.Register<RoomMenus>();
    }
}
