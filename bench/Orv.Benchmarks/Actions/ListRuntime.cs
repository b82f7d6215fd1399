using Orv.Engine;

namespace Orv.Benchmarks.Actions;

/// <summary>The services an action list needs to run: the persistent engine, the scene's engine and, when asked, a camera.</summary>
internal static class ListRuntime
{
    public static HeadlessHost Start(bool withCamera)
    {
        var host = new HeadlessHost();
        Log.WriteToConsole = false;
        var persistent = new WorldObject("PersistentEngine");
        persistent.Attach<StateHandler>();
        persistent.Attach<ActionListAssetManager>();
        KickStarter.SetPersistentEngine();
        var engine = new WorldObject("GameEngine");
        engine.Attach<EventManager>();
        engine.Attach<ActionListManager>();
        KickStarter.SetGameEngine(engine);
        if (withCamera)
        {
            // A scene has a camera; without one every change of game state would search the world for it.
            var camera = new WorldObject("Main Camera") { tag = "MainCamera" };
            camera.Attach<Camera>();
            camera.Attach<MainCamera>();
        }
        return host;
    }
}
