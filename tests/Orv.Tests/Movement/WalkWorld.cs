/*
 * Builds the scene the movement tests walk in and gives them shortcuts to tap, wait and look up
 * positions. The constructor sets the layer and the settings, describes the scene in a callback,
 * loads it and runs two frames, so mesh and player are filled in by the time it returns. Tests
 * then call Tap to start a walk and WalkUntilStill to run it to its end, and dispose the world to
 * release the core.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Tests.Core;

namespace Orv.Tests.Movement;

/// <summary>
/// A scene with a walkable area on the "NavMesh" layer, an orthographic camera showing world (0…20, 0…11.25) on the
/// 1280 × 720 screen, and the player Mira with a route component and a small circle. The area is a 20 × 10 room
/// with a 2 × 2 box at (8…10, 4…6) unless the test gives its own rings.
/// </summary>
internal sealed class WalkWorld : IDisposable
{
    public const int NavLayer = 8;
    public readonly CoreWorld core;
    public NavigationMesh mesh = null!;
    public Player player = null!;

    public static readonly Vector2[] Room = { new(0, 0), new(20, 0), new(20, 10), new(0, 10) };
    public static readonly Vector2[] Box = { new(8, 4), new(10, 4), new(10, 6), new(8, 6) };

    /// <summary>
    /// The hooks run at different times: settings before the scene is loaded and after the default
    /// accuracy, so it can override that value; extra once the player exists; sceneSetup after the
    /// navMesh is assigned. Own polygons replace both the room and the box.
    /// </summary>
    public WalkWorld(Vector2[][]? polygons = null, Action<WorldObject>? extra = null, Action<SettingsManager>? settings = null, Action<SceneSettings>? sceneSetup = null)
    {
        core = new CoreWorld();
        Layers.Set(NavLayer, "NavMesh");
        core.settings.destinationAccuracy = 0.9f;
        settings?.Invoke(core.settings);
        Vector2[][] rings = polygons ?? new[] { Room, Box };
        SceneLoader.DefineScene("Room", scene =>
        {
            WorldObject cam = scene.CreateObject("Main Camera");
            cam.tag = "MainCamera";
            cam.Attach<MainCamera>();
            Camera c = cam.Attach<Camera>();
            // The size is half the visible height, so 11.25 units fill 720 pixels, 64 pixels per
            // unit. With the camera centred at (10, 5.625), world (0, 0) falls on the lower left
            // corner, which Screen relies on.
            c.orthographicSize = 11.25f / 2f;
            cam.transform.position = new Vector3(10f, 11.25f / 2f, -10f);

            WorldObject meshObject = scene.CreateObject("NavMesh");
            meshObject.layer = NavLayer;
            PolygonShape shape = meshObject.Attach<PolygonShape>();
            shape.isTrigger = true;
            shape.pathCount = rings.Length;
            for (int i = 0; i < rings.Length; i++) shape.SetPath(i, rings[i]);
            mesh = meshObject.Attach<NavigationMesh>();
            mesh.characterEvasion = CharacterEvasion.None;

            WorldObject hero = scene.CreateObject("Mira");
            hero.tag = "Player";
            hero.transform.position = new Vector3(2f, 2f, 0f);
            hero.Attach<Paths>();
            hero.Attach<CircleShape>().radius = 0.3f;
            player = hero.Attach<Player>();
            extra?.Invoke(scene.CreateObject("Extra"));

            WorldObject ge = scene.CreateObject("GameEngine");
            ge.Attach<KickStarter>();
            CoreWorld.AddSceneServices(ge);
            ge.Attach<NavigationManager>();
            SceneSettings ss = ge.Attach<SceneSettings>();
            ss.navMesh = mesh;
            sceneSetup?.Invoke(ss);
            ge.Attach<MultiSceneChecker>();
        });
        core.Load("Room");
        core.host.RunFrames(2);
    }

    public NavigationEngine_Polygon2D Engine => (NavigationEngine_Polygon2D)KickStarter.navigationManager!.navigationEngine!;

    public Vector2 PlayerAt => new(player.transform.position.X, player.transform.position.Y);

    /// <summary>The screen pixel showing a world point.</summary>
    public static Vector2 Screen(Vector2 world) => new(world.X * 64f, world.Y * 64f);

    /// <summary>Sends a tap (or double tap) to the framework the way player input reports it, for one frame.</summary>
    public void Tap(Vector2 world, bool doubleTap = false)
    {
        Vector2 at = Screen(world);
        int f = core.host.Frame;
        // Host input counts y from the top, Screen from the bottom: world (11, 5) is pixel (704,
        // 320) and is sent as (704, 400). The pointer is given the same place for two frames so
        // that it stays there after the step.
        core.host.Input.MoveTo(f, at.X, Orv.Engine.Screen.height - at.Y).MoveTo(f + 1, at.X, Orv.Engine.Screen.height - at.Y);
        core.host.Step();
        // The click is set by hand after the step and movement is updated at once, so the route
        // exists when Tap returns. Going back to Normal keeps the next frame from taking the same
        // click again.
        KickStarter.playerInput!.mouseState = doubleTap ? MouseState.DoubleClick : MouseState.SingleClick;
        KickStarter.playerMovement!.UpdatePlayerMovement();
        KickStarter.playerInput!.mouseState = MouseState.Normal;
    }

    /// <summary>
    /// Waits until she is idle and also has no path, since either alone could hold for a moment
    /// during a walk. The result is false if the frames run out first.
    /// </summary>
    public bool WalkUntilStill(int maxFrames = 3000) =>
        core.host.RunUntil(() => player.charState == CharState.Idle && (player.activePath is null || !player.activePath), maxFrames);

    public void Dispose() => core.Dispose();
}
