/*
 * Sets up a headless game with one scene of twenty walking characters and times single frames of
 * it. Setup registers the assets first, then defines the scene, loads it, and only then finds the
 * walkers by name and sends each along its own loop. It runs the scene long enough to warm it up
 * and checks that the crowd really moves before any timing starts. Frame then steps the same host
 * each time, so every measured frame carries on from the one before.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orv.Engine;

namespace Orv.Benchmarks.Rendering;

/// <summary>
/// One whole frame of a room: twenty animated characters (sprite child with an animator, a mouth, a sorting-map
/// follower and footsteps) walking round loops through the three bands of a scaling sorting map, drawn by a camera.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class CrowdFrameBenchmark
{
    private HeadlessHost host = null!;

    /// <summary>
    /// Makes twelve states, four stems by three directions, named like "walk_D". There are none for
    /// left, since the characters mirror the right-facing ones. Each state has four 4 by 8 frames
    /// cut side by side from the 16 by 8 texture, and the default state must be one of the names
    /// made here.
    /// </summary>
    private static AnimatorController Controller(Texture tex)
    {
        var body = new AnimatorLayer { name = "Body", defaultState = "idle_D" };
        foreach (string stem in new[] { "idle", "walk", "run", "talk" })
            foreach (string d in new[] { "D", "U", "R" })
            {
                var s = new AnimatorState { name = stem + "_" + d, frameRate = 8f };
                for (int i = 0; i < 4; i++) s.frames.Add(new Sprite(tex, new Rect(i * 4, 0, 4, 8), new Vector2(0.5f, 0f), 25f));
                body.states.Add(s);
            }
        var c = new AnimatorController { name = "Walker" };
        c.layers.Add(body);
        return c;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Log.WriteToConsole = false;
        OrvContent.RegisterAll();
        // Clearing comes before the two Add calls, so that the assets registered next are the ones
        // the scene finds.
        Resources.ClearMemory();
        Resources.Add("References", new References { settingsManager = new SettingsManager { movementMethod = MovementMethod.PointAndClick }, sceneManager = new SceneSetupManager() });
        Resources.Add("PersistentEngine", new Template("PersistentEngine", scene =>
        {
            WorldObject o = scene.CreateObject("PersistentEngine");
            o.Attach<StateHandler>();
            o.Attach<PlayerMenus>();
            return o;
        }));
        var tex = new Texture(16, 8) { name = "Walker" };
        AnimatorController controller = Controller(tex);
        var step = new AudioClip { name = "Step" };
        SceneLoader.SetBuildList(new[] { "Crowd" });
        // This only registers the builder under the name that LoadScene uses below. The controller
        // and step clip are made outside it and shared by all twenty walkers.
        SceneLoader.DefineScene("Crowd", scene =>
        {
            WorldObject cam = scene.CreateObject("Main Camera");
            cam.tag = "MainCamera";
            cam.transform.position = new Vector3(10f, 5.6f, -10f);
            cam.Attach<MainCamera>();
            cam.Attach<Camera>().orthographicSize = 5.6f;
            WorldObject map = scene.CreateObject("DepthMap");
            // A quarter turn about X points the map's local Z axis up the world's Y axis, so the
            // area limits 3, 6 and 10 below are heights on the screen plane.
            map.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
            SortingMap sorting = map.Attach<SortingMap>();
            sorting.affectScale = true;
            sorting.sortingAreas.Add(new SortingArea { z = 3f, order = 30, scale = 100 });
            sorting.sortingAreas.Add(new SortingArea { z = 6f, order = 20, scale = 85 });
            sorting.sortingAreas.Add(new SortingArea { z = 10f, order = 10, scale = 70 });
            for (int i = 0; i < 20; i++)
            {
                // Walker 7, for example, starts at (8, 1.4). Starting heights run from 1 to 2.2,
                // below the first limit of 3, and the loops climb 8 units to between 9 and 10.2,
                // so each walker crosses the limits at 3 and 6 in both directions.
                float x = 1f + (i % 5) * 3.5f, y = 1f + (i / 5) * 0.4f;
                WorldObject o = scene.CreateObject("Walker" + i);
                o.transform.position = new Vector3(x, y, 0f);
                o.Attach<Paths>();
                WorldObject sprite = scene.CreateObject("Sprite" + i);
                sprite.transform.SetParent(o.transform, false);
                sprite.Attach<SpriteRenderer>();
                sprite.Attach<Animator>().controller = controller;
                sprite.Attach<FollowSortingMap>().offsetOriginal = true;
                WorldObject mouth = scene.CreateObject("Mouth" + i);
                mouth.transform.SetParent(sprite.transform, false);
                mouth.Attach<SpriteRenderer>().sortingOrder = 1;
                FootstepSounds feet = sprite.Attach<FootstepSounds>();
                feet.soundSource = sprite.Attach<AudioSource>();
                NPC npc = o.Attach<NPC>();
                npc.spriteChild = sprite.transform;
                npc.walkSound = step;
                npc.frameFlipping = Orv_2DFrameFlipping.LeftMirrorsRight;
                feet.character = npc;
                WorldObject loop = scene.CreateObject("Loop" + i);
                // The loop is an object of its own, not a child of the walker, so it stays put
                // while the walker moves. Its first node is the walker's starting place.
                loop.transform.position = o.transform.position;
                Paths path = loop.Attach<Paths>();
                path.pathType = Orv_PathType.Loop;
                path.nodes.AddRange(new[] { new Vector3(x, y, 0f), new Vector3(x + 1.5f, y + 8f, 0f), new Vector3(x - 0.5f, y + 7.5f, 0f) });
            }
            WorldObject ge = scene.CreateObject("GameEngine");
            ge.Attach<KickStarter>();
            ge.Attach<EventManager>();
            ge.Attach<ActionListManager>();
            ge.Attach<PlayerInput>();
            ge.Attach<PlayerInteraction>();
            ge.Attach<Dialog>();
            ge.Attach<SceneSettings>().sortingMap = sorting;
            ge.Attach<MultiSceneChecker>();
        });
        SceneLoader.LoadScene("Crowd");
        host.RunFrames(2);
        for (int i = 0; i < 20; i++)
            WorldObject.Find("Walker" + i)!.Get<NPC>()!.SetPath(WorldObject.Find("Loop" + i)!.Get<Paths>()!, PathSpeed.Walk);
        // Round every loop once, so every state name and sound voice exists.
        host.RunFrames(60 * 14);
        NPC first = WorldObject.Find("Walker0")!.Get<NPC>()!;
        Vector3 was = first.transform.position;
        host.RunFrames(10);
        // Guards against timing an idle scene. Forty is two renderers, body and mouth, for each of
        // the twenty characters; movement is checked on the first walker only, over ten frames.
        if (first.charState != CharState.Move || first.transform.position == was || RenderPipeline.RendererCount < 40)
            throw new InvalidOperationException("the crowd is not walking, or not drawn");
    }

    [Benchmark]
    public void Frame() => host.Step();
}
