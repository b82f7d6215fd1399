/*
 * UpdatePlayerMovement drives one pass: in point-and-click mode it reads a tap, converts its
 * screen point to world space and casts against the walkable area layer. ProcessHit turns a hit
 * into a route, and PointMovePlayer hands that to the player. The search methods return a bool,
 * where true means the tap is settled and no further points are probed. The click marker is kept
 * between passes, and each pass checks whether it should go.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// Turns input into the player character's movement. With point and click, a tap on the floor walks the player
/// there by the shortest route (a double tap runs); a tap just off the floor looks outwards for the nearest floor
/// within the walkable click range; a click marker shows where.
/// </summary>
public class PlayerMovement : Component
{
    [NotContent] public WorldObject? clickMarker;

    /// <summary>
    /// Refilled for each walk, so a list handed out earlier changes with the next one.
    /// </summary>
    private readonly List<Vector3> route = new();

    public virtual void OnStart() { }

    public virtual void UpdatePlayerMovement()
    {
        SettingsManager? settings = KickStarter.settingsManager;
        if (settings is null) return;
        if (settings.movementMethod == MovementMethod.PointAndClick) PointControlPlayer();
        // Runs for other movement methods too. After a tap, the new marker survives this pass only
        // if the player already has an active path.
        ClearMarkerOnArrival();
    }

    /// <summary>
    /// Empty here, like its update counterpart below: calling either has no effect unless a
    /// subclass overrides it.
    /// </summary>
    public virtual void AssignFirstPersonCamera() { }

    public virtual void UpdateFirstPersonCamera() { }


    private void PointControlPlayer()
    {
        Player? player = KickStarter.player;
        PlayerInput? input = KickStarter.playerInput;
        SettingsManager settings = KickStarter.settingsManager!;
        if (player is null || !player || input is null) return;
        if (input.IsCursorLocked() || !input.IsMouseOnScreen()) return;
        Vector2 pointer = input.GetMousePosition();
        if (pointer.X < 0 || pointer.Y < 0 || pointer.X > Screen.width || pointer.Y > Screen.height) return;

        MouseState click = input.GetMouseState();
        bool movementClick = (click == MouseState.SingleClick || click == MouseState.DoubleClick) && !OverHotspot() && !OverMenu();
        if (!movementClick)
        {
            // With no path to follow, a moving player would have nothing to stop it, so it is
            // slowed here. One on a path is left alone.
            if ((player.activePath is null || !player.activePath) && player.charState == CharState.Move) player.StartDecelerating();
            return;
        }
        if (settings.doubleClickMovement == DoubleClickMovement.RequiredToWalk && click == MouseState.SingleClick) return;
        // Under RequiredToWalk a double click therefore walks; only MakesPlayerRun turns it into a
        // run.
        bool run = click == MouseState.DoubleClick && settings.doubleClickMovement == DoubleClickMovement.MakesPlayerRun;

        if (KickStarter.navigationManager is { } nav && nav.Is2D())
        {
            if (SearchForNavMesh2D(pointer, Vector2.Zero, run)) return;
            // A share of screen height: 0.1 on a 1080-pixel screen gives 108 pixels. One pixel or
            // less turns the wider search off.
            float range = settings.walkableClickRange * Screen.height;
            if (range <= 1f) return;
            if (settings.navMeshSearchDirection == NavMeshSearchDirection.StraightDownFromCursor)
            {
                // The range only decides whether this cast happens; its length comes from
                // navMeshRaycastLength.
                SearchForNavMesh2D(pointer, -Vector2.UnitY, run);
                return;
            }
            // At height 1080 the step is 10.8, so a range of 108 probes distances 1, 11.8, 22.6
            // and on to 98.2.
            float step = Screen.height / 100f;
            for (float d = 1f; d < range; d += step)
            {
                // The first hit starts the walk and short-circuits the rest, so order decides
                // ties. Diagonal probes lie about 1.41 times d away.
                if (RaycastNavMesh(pointer + new Vector2(0, d), run) || RaycastNavMesh(pointer + new Vector2(0, -d), run) ||
                    RaycastNavMesh(pointer + new Vector2(-d, 0), run) || RaycastNavMesh(pointer + new Vector2(d, 0), run) ||
                    RaycastNavMesh(pointer + new Vector2(-d, -d), run) || RaycastNavMesh(pointer + new Vector2(d, -d), run) ||
                    RaycastNavMesh(pointer + new Vector2(-d, d), run) || RaycastNavMesh(pointer + new Vector2(d, d), run))
                    return;
            }
        }
    }

    private static bool OverHotspot() => KickStarter.playerInteraction?.GetActiveHotspot() is { } h && h;

    /// <summary>
    /// An open interaction menu blocks taps anywhere, not just under the pointer.
    /// </summary>
    private static bool OverMenu() => KickStarter.playerMenus is { } menus && (menus.IsMouseOverMenu() || menus.IsInteractionMenuOn());

    /// <summary>The world point under a screen point, at the player's depth.</summary>
    public static Vector2 ScreenToWorld(Vector2 screenPoint)
    {
        Camera? cam = Camera.main;
        if (cam is null) return screenPoint;
        Vector3 w = cam.ScreenToWorldPoint(new Vector3(screenPoint, 0f));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>Casts from the pointer's world point along the direction (or tests the point itself) on the walkable area layer.</summary>
    public bool SearchForNavMesh2D(Vector2 screenPoint, Vector2 direction, bool run)
    {
        SettingsManager? settings = KickStarter.settingsManager;
        int layer = Layers.IndexOf(settings?.navMeshLayer ?? "");
        // Must precede the shift below: C# masks shift counts, so 1 << -1 would select layer 31.
        if (layer < 0) return false;
        Vector2 world = ScreenToWorld(screenPoint);
        RayHit hit = PhysicsWorld.CastRay(world, direction, settings!.navMeshRaycastLength, 1 << layer);
        return hit && ProcessHit(hit.point, hit.shape!.worldObject, run);
    }

    public bool RaycastNavMesh(Vector2 screenPoint, bool run) => SearchForNavMesh2D(screenPoint, Vector2.Zero, run);

    /// <summary>Starts the walk to a point found on the walkable area.</summary>
    public bool ProcessHit(Vector2 point, WorldObject hitObject, bool run)
    {
        SettingsManager? settings = KickStarter.settingsManager;
        if (settings is null || hitObject is null || hitObject.layer != Layers.IndexOf(settings.navMeshLayer)) return false;
        Player? player = KickStarter.player;
        if (player is null || !player) return false;
        Vector3 pos = player.transform.position;
        Vector3 target = new(point, pos.Z);
        // Already there: true ends the search without a marker or a route.
        if (Vector2.Distance(new Vector2(pos.X, pos.Y), point) < player.ArrivalThreshold(false)) return true;
        // Uses the run asked for by the tap, before the lock and distance rules, so a double tap
        // that ends up walking shows no marker.
        if (!run) ShowClick(target);
        PlayerMoveLock runLock = KickStarter.playerInput?.runLock ?? PlayerMoveLock.Free;
        if (runLock == PlayerMoveLock.AlwaysRun) run = true;
        else if (runLock == PlayerMoveLock.AlwaysWalk) run = false;
        else if (run && Vector2.Distance(new Vector2(pos.X, pos.Y), point) < player.runDistanceThreshold) run = false;
        route.Clear();
        // The polygon engine fills the list in place, other engines' points are copied in, and
        // without an engine the player heads straight for the target.
        if (KickStarter.navigationManager?.navigationEngine is NavigationEngine_Polygon2D polygon) polygon.FindRoute(pos, target, player, route);
        else if (KickStarter.navigationManager?.navigationEngine is { } engine) route.AddRange(engine.GetPointsArray(pos, target, player));
        else route.Add(target);
        PointMovePlayer(route, run);
        return true;
    }

    public void PointMovePlayer(List<Vector3> points, bool run)
    {
        // Listeners are called before the walk starts and get a copy, so changing their array
        // cannot alter the route.
        KickStarter.eventManager?.Call_OnPointAndClick(points.ToArray(), run);
        KickStarter.player?.MoveAlongPoints(points, run, true);
    }

    /// <summary>Places the click marker at the point, replacing the one shown before.</summary>
    public void ShowClick(Vector3 point)
    {
        Template? template = KickStarter.settingsManager?.clickPrefab;
        if (template is null) return;
        if (clickMarker is not null && clickMarker && clickMarker.ownActive) SaveUtility.ScheduleForDeletion(clickMarker);
        clickMarker = template.Instantiate();
        clickMarker.transform.position = point;
    }

    // The marker shows where the player is going; once there it goes.
    private void ClearMarkerOnArrival()
    {
        if (clickMarker is null || !clickMarker) return;
        Player? player = KickStarter.player;
        // Any active path keeps the marker, whatever started it; a missing player counts as
        // arrived.
        if (player is not null && player && (player.activePath is not null && player.activePath)) return;
        SaveUtility.ScheduleForDeletion(clickMarker);
        clickMarker = null;
    }
}
