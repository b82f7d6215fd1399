/*
 * Passes the minigame's component types to the engine's content registry in one call.
 */
using Orv.Engine;

namespace Orvane.Game.Minigame;

/// <summary>Registers the minigame's components with the content loader.</summary>
public static class MinigameContent
{
    public static void RegisterAll()
    {
        ContentTypes.Register<GameControl>();
        ContentTypes.Register<Bird>();
        ContentTypes.Register<Column>();
        // Not a repeat of the line above: C# names are case-sensitive, and this is the separate,
        // empty marker component.
        ContentTypes.Register<column>();
        ContentTypes.Register<ColumnPool>();
        ContentTypes.Register<ScrollingObject>();
        ContentTypes.Register<RepeatingBackground>();
        ContentTypes.Register<ScoreDisplay>();
        ContentTypes.Register<GameOverPanel>();
        ContentTypes.Register<GetReady>();
    }
}
