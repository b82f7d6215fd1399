/*
 * Compares two ways to find what lies under the pointer: the interaction's own hotspot check
 * (OneFrame) and a physics ray of no length (ZeroLengthRay). Setup builds the room, waits for the
 * hotspots to register, picks the pointer positions and runs OneFrame once for each of them to
 * prove that some hit. Both benchmarks step through the same positions with the shared index next,
 * which wraps at the end.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orv.Engine;

namespace Orv.Benchmarks.Input;

/// <summary>
/// The hotspot under the pointer, as the interaction finds it each frame, in a room of 1,000 polygon hotspots (an
/// irregular six-sided outline each, overlapping their neighbours) seen by an orthographic camera. Each call moves the
/// pointer to the next of 64 points spread over the screen, some over hotspots and some between them.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 5)]
public class HotspotPickBenchmark
{
    private const int Hotspots = 1000, Points = 64;
    private readonly Vector2[] pointer = new Vector2[Points];
    private PlayerInteraction interaction = null!;
    private PlayerInput input = null!;
    private int next;
    private int found;

    [GlobalSetup]
    public void Setup()
    {
        var host = new HeadlessHost();
        Log.WriteToConsole = false;
        OrvContent.RegisterAll();
        Resources.ClearMemory();
        var references = new References
        {
            settingsManager = new SettingsManager { movementMethod = MovementMethod.None, inputMethod = InputMethod.MouseAndKeyboard },
            sceneManager = new SceneSetupManager(),
            inventoryManager = new InventoryManager(),
            cursorManager = new CursorManager(),
        };
        Resources.Add("References", references);
        Resources.Add("PersistentEngine", new Template("PersistentEngine", scene =>
        {
            WorldObject o = scene.CreateObject("PersistentEngine");
            o.Attach<StateHandler>();
            o.Attach<RuntimeInventory>();
            o.Attach<PlayerMenus>();
            return o;
        }));
        SceneLoader.SetBuildList(new[] { "Bench" });
        SceneLoader.DefineScene("Bench", scene =>
        {
            WorldObject cam = scene.CreateObject("Main Camera");
            cam.tag = "MainCamera";
            cam.transform.position = new Vector3(0, 0, -10);
            cam.Attach<Camera>().orthographicSize = 3.6f;
            cam.Attach<MainCamera>();
            WorldObject ge = scene.CreateObject("GameEngine");
            ge.Attach<KickStarter>();
            ge.Attach<EventManager>();
            ge.Attach<ActionListManager>();
            ge.Attach<PlayerInput>();
            ge.Attach<PlayerInteraction>();
            ge.Attach<MultiSceneChecker>();
            // Fixed seeds, here and for the pointer positions, give the same room and the same
            // points on every run, so results can be compared.
            var rand = new Random(15);
            for (int i = 0; i < Hotspots; i++)
            {
                WorldObject o = scene.CreateObject("Spot" + i);
                // A grid of 40 columns and 25 rows, filled row by row; i / 40 must stay an integer
                // division. Spot 41 is column 1, row 1, at (-5.88, -3.21), and the last spot is at
                // (6.28, 3.46).
                o.transform.position = new Vector3(-6.2f + (i % 40) * 0.32f, -3.5f + (i / 40) * 0.29f, 0);
                PolygonShape p = o.Attach<PolygonShape>();
                p.isTrigger = true;
                var ring = new Vector2[6];
                for (int k = 0; k < 6; k++)
                {
                    // Corners sit 60 degrees apart at radii from 0.12 to just under 0.22. Columns
                    // are 0.32 apart, so two large neighbours can overlap (0.44 across both radii)
                    // while two small ones leave a gap (0.24). Taking the angles in rising order
                    // keeps the outline from crossing itself.
                    float a = k * MathF.PI / 3f, r = 0.12f + (float)rand.NextDouble() * 0.1f;
                    ring[k] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
                }
                p.points = ring;
                o.Attach<Hotspot>().hotspotName = "Spot " + i;
            }
        });
        SceneLoader.LoadScene("Bench");
        host.RunFrames(2);
        interaction = KickStarter.playerInteraction!;
        input = KickStarter.playerInput!;
        var pick = new Random(7);
        for (int i = 0; i < Points; i++) pointer[i] = new Vector2((float)pick.NextDouble() * 1280f, (float)pick.NextDouble() * 720f);
        // Needs the frames run above, as hotspots register when they start; a smaller count would
        // make the search look cheaper than it is.
        if (KickStarter.stateHandler!.Hotspots.Count != Hotspots) throw new InvalidOperationException("the room has " + KickStarter.stateHandler.Hotspots.Count + " hotspots");
        // Visits each point once and brings next back to 0, so measuring starts at the first
        // point.
        for (int i = 0; i < Points; i++) OneFrame();
        if (found == 0) throw new InvalidOperationException("no point found a hotspot");
    }

    /// <summary>For comparison: the same points through a zero-length ray, which tests every shape with matrices built for it.</summary>
    [Benchmark]
    public BodyShape? ZeroLengthRay()
    {
        Vector2 p = pointer[next];
        next = (next + 1) % Points;
        // The depth of 10 matches the camera's place at z = -10, which puts the point on the z = 0
        // plane of the hotspots; only its x and y are used.
        Vector3 world = Camera.main!.ScreenToWorldPoint(new Vector3(p.X, p.Y, 10f));
        return PhysicsWorld.CastRay(new Vector2(world.X, world.Y), Vector2.Zero, 100f, 1).shape;
    }

    [Benchmark]
    public Hotspot? OneFrame()
    {
        // Must come before the check, which takes no position of its own.
        input.mousePosition = pointer[next];
        next = (next + 1) % Points;
        Hotspot? h = interaction.CheckForHotspots();
        // Goes on counting while measuring, but only Setup reads it.
        if (h is not null) found++;
        return h;
    }
}
