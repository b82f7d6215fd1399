using Orv.Engine;

namespace Orvane.Game.Menus;

/// <summary>Registers the game's menu components with the content loader.</summary>
public static class MenusContent
{
    public static void RegisterAll() => ContentTypes.Register<GameMenus>();
}
