/*
 * Makes the level components known by type, one Register call each, so a new component for scene
 * content needs its own line in RegisterAll.
 */
using Orv.Engine;

namespace Orvane.Game.Levels;

/// <summary>Registers the level-progress components with the content loader.</summary>
public static class LevelsContent
{
    public static void RegisterAll()
    {
        ContentTypes.Register<LevelMananger>();
        ContentTypes.Register<Completed_Level>();
        ContentTypes.Register<Enable_Button>();
        ContentTypes.Register<WalkableRoom>();
        ContentTypes.Register<HotspotReveal>();
        ContentTypes.Register<ItemLog>();
    }
}
