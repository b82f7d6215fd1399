/*
 * Measures host.Step() on a small room built in code, in two variants chosen by CameraWork. Setup
 * registers the resources and the scene, loads it, runs frames until the follow camera has had
 * time to move, and throws if the positions do not fit the variant. Frame then steps that same
 * world on, so state carries over from call to call. Both variants hold the same objects and
 * sprites; CameraWork decides only whether the tint follower, the parallax components and the
 * switch to the follow camera are added.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orv.Engine;

namespace Orv.Benchmarks.Cameras;

/// <summary>
/// One headless frame of a scrolling room: a walking figure tinted by a tint map, a damped follow camera with a dead
/// zone and limits, three parallax layers (all drawn), against the same room with the camera work switched off.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class CameraFrameBenchmark
{
    private HeadlessHost host = null!;

    [Params(true, false)]
    public bool CameraWork;

    public sealed class Pacer : Component
    {
        /// <summary>
        /// Swings between x = -8 and 8, one full sweep in about 9 seconds of game time (2π / 0.7),
        /// so the camera's target keeps moving however many frames are measured.
        /// </summary>
        protected internal override void OnFrame() => transform.position = new Vector3(8f * MathF.Sin(Clock.gameSeconds * 0.7f), 0f, 0f);
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Log.WriteToConsole = false;
        OrvContent.RegisterAll();
        Resources.ClearMemory();
        Resources.Add("References", new References
        {
            settingsManager = new SettingsManager { movementMethod = MovementMethod.None },
            sceneManager = new SceneSetupManager(),
            inventoryManager = new InventoryManager(),
            cursorManager = new CursorManager(),
        });
        Resources.Add("PersistentEngine", new Template("PersistentEngine", scene =>
        {
            WorldObject o = scene.CreateObject("PersistentEngine");
            o.Attach<StateHandler>();
            o.Attach<PlayerMenus>();
            return o;
        }));
        var texture = new Texture(64, 64);
        SceneLoader.SetBuildList(new[] { "Hall" });
        SceneLoader.DefineScene("Hall", scene =>
        {
            WorldObject cam = scene.CreateObject("Main Camera");
            cam.tag = "MainCamera";
            cam.Attach<Orv.Engine.Camera>();
            cam.Attach<MainCamera>();
            WorldObject ge = scene.CreateObject("GameEngine");
            ge.Attach<KickStarter>();
            ge.Attach<EventManager>();
            ge.Attach<ActionListManager>();
            ge.Attach<PlayerInput>();
            SceneSettings settings = ge.Attach<SceneSettings>();
            ge.Attach<MultiSceneChecker>();

            WorldObject tint = scene.CreateObject("Tint");
            tint.Attach<SpriteRenderer>().sprite = new Sprite(texture, default, new Vector2(0.5f, 0.5f), 4f);
            TintMap map = tint.Attach<TintMap>();
            map.disableRenderer = true;
            settings.tintMap = map;

            WorldObject walker = scene.CreateObject("Walker");
            walker.Attach<SpriteRenderer>().sprite = new Sprite(texture, default, new Vector2(0.5f, 0f), 32f);
            walker.Attach<Pacer>();
            if (CameraWork) walker.Attach<FollowTintMap>();

            WorldObject follow = scene.CreateObject("Follow");
            follow.transform.position = new Vector3(0f, 0f, -10f);
            follow.Attach<Orv.Engine.Camera>();
            GameCamera2D g = follow.Attach<GameCamera2D>();
            g.target = walker;
            g.freedom = new Vector2(1f, 0.5f);
            g.dampSpeed = 3f;
            g.limitHorizontal = true;
            // Narrower than the walker's swing of ±8, so part of each sweep takes the target
            // outside the limits.
            g.constrainHorizontal = new Vector2(-6f, 6f);

            for (int i = 0; i < 3; i++)
            {
                WorldObject layer = scene.CreateObject("Layer" + i);
                layer.Attach<SpriteRenderer>().sprite = new Sprite(texture, default, new Vector2(0.5f, 0.5f), 4f);
                // Skips only the parallax component: the sprite is already attached, so both
                // variants have the same layers to draw.
                if (!CameraWork) continue;
                Parallax2D p = layer.Attach<Parallax2D>();
                // Gives the three layers depths of 0.25, 0.5 and 0.75.
                p.depth = 0.25f * (i + 1);
                p.xScroll = true;
            }
        });
        SceneLoader.LoadScene("Hall");
        host.RunFrames(3);
        // Done after the first frames, since it needs the loaded scene's main camera and the
        // Follow object. The 60 frames after it give the damped camera time to leave x = 0, which
        // the check below relies on.
        if (CameraWork) KickStarter.mainCamera!.SetGameCamera(WorldObject.Find("Follow")!.Get<GameCamera2D>());
        host.RunFrames(60);
        // A set-up that is not scrolling would measure nothing.
        if (CameraWork && (KickStarter.mainCamera is not { attachedCamera: GameCamera2D } main || main.transform.position.X == 0f))
            throw new InvalidOperationException("the follow camera is not following");
        // Reads as (X == 0) == CameraWork, so it throws when a layer has not moved with the camera
        // work on, or has moved with it off. With CameraWork true and X = 1.5 it is false == true,
        // and the set-up passes.
        if (WorldObject.Find("Layer0")!.transform.position.X == 0f == CameraWork)
            throw new InvalidOperationException("the parallax layers are not where the camera work puts them");
    }

    [Benchmark]
    public void Frame() => host.Step();
}
