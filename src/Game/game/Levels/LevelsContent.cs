using Orv.Engine;

namespace Orvane.Game.Levels;

/// <summary>Registers the level-progress components with the content loader.</summary>
public static class LevelsContent
{
    public static void RegisterAll()
    {
    }
}
