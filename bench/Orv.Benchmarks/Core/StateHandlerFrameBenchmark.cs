/*
 * Times the state handler's three per-frame methods on their own, called directly and not through
 * the host's frame loop. Setup loads a scene with 50 each of four kinds of component, lets the
 * host run until they have registered, then keeps the handler for OneFrame. The host is not
 * stepped again after that, so the rest of the engine's frame stays out of the figures.
 */
using BenchmarkDotNet.Attributes;
using Orv.Engine;

namespace Orv.Benchmarks.Core;

/// <summary>One frame of the state handler (update, end of frame, one physics step) with 200 registered components.</summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 5)]
public class StateHandlerFrameBenchmark
{
    private StateHandler handler = null!;
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Log.WriteToConsole = false;
        OrvContent.RegisterAll();
        Resources.ClearMemory();
        var references = new References
        {
            settingsManager = new SettingsManager { hotspotIconDisplay = HotspotIconDisplay.Always },
            sceneManager = new SceneSetupManager(),
            inventoryManager = new InventoryManager(),
            cursorManager = new CursorManager(),
        };
        Resources.Add("References", references);
        // Only describes the object: the lambda builds it when the template is used, so the
        // handler does not exist yet at this point.
        Resources.Add("PersistentEngine", new Template("PersistentEngine", scene =>
        {
            WorldObject o = scene.CreateObject("PersistentEngine");
            o.Attach<StateHandler>();
            o.Attach<PlayerMenus>();
            return o;
        }));
        SceneLoader.SetBuildList(new[] { "Bench" });
        SceneLoader.DefineScene("Bench", scene =>
        {
            WorldObject cam = scene.CreateObject("Main Camera");
            cam.tag = "MainCamera";
            cam.Attach<MainCamera>();
            WorldObject ge = scene.CreateObject("GameEngine");
            ge.Attach<KickStarter>();
            ge.Attach<EventManager>();
            ge.Attach<ActionListManager>();
            ge.Attach<PlayerInput>();
            ge.Attach<PlayerInteraction>();
            ge.Attach<Dialog>();
            ge.Attach<MultiSceneChecker>();
            // Four components per pass, 4 × 50 = 200 in all; the check at the end of Setup expects
            // this 50, so change both together.
            for (int i = 0; i < 50; i++)
            {
                scene.CreateObject("char" + i).Attach<Char>();
                scene.CreateObject("hotspot" + i).Attach<Hotspot>();
                scene.CreateObject("sound" + i).Attach<Sound>();
                scene.CreateObject("trigger" + i).Attach<Orv_Trigger>();
            }
        });
        SceneLoader.LoadScene("Bench");
        // The components register with the state handler when they start, on the first frame.
        host.RunFrames(2);
        handler = KickStarter.stateHandler!;
        // Guards against timing a handler with too little to do. Only characters and hotspots are
        // counted; sounds and triggers are not checked here.
        if (handler.Characters.Count != 50 || handler.Hotspots.Count != 50)
            throw new InvalidOperationException("the state handler has " + handler.Characters.Count + " characters and " + handler.Hotspots.Count + " hotspots, not 50 of each");
    }

    [Benchmark]
    public void OneFrame()
    {
        handler._Update();
        handler._LateUpdate();
        handler._FixedUpdate();
    }
}
