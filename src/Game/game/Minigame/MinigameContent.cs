using Orv.Engine;

namespace Orvane.Game.Minigame;

/// <summary>Registers the minigame's components with the content loader.</summary>
public static class MinigameContent
{
    public static void RegisterAll()
    {
    }
}
