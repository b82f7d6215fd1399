/*
 * Keeps, for each polygon of the active walkable area, a searchable region, and answers route,
 * line-of-sight and nearby-point queries from it. A reset restores each shape's own paths, merges
 * the listed holes into the first one, then flattens its vertices and builds its region, graph and
 * search, in that order, since the later steps read the merged paths. The lists of vertices,
 * graphs and searches share the polygon index and must grow and shrink together. A route request
 * rebuilds if needed, cuts character holes into search 0, tries the straight line, then snaps both
 * ends and searches one polygon; the holes are cleared on the way out even if the search throws.
 */
using System.Globalization;
using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// Routes on 2D polygon walkable areas. Each polygon shape of the active mesh becomes an exact walkable region
/// (path 0 the outline, further paths and listed hole shapes holes) with a graph of the corners a shortest route
/// can bend at. A route is the shortest way through the region, waypoints at corners, ending at the target
/// snapped onto the mesh; a target in plain sight is reached straight. Standing characters are cut out for the
/// one search and put back afterwards.
/// </summary>
public class NavigationEngine_Polygon2D : NavigationEngine
{
    /// <summary>Per polygon: the corner graph of its walkable region.</summary>
    public readonly List<WalkGraph?> allCachedGraphs = new();

    /// <summary>Per polygon: every point of every path, in world space.</summary>
    public readonly List<Vector2[]> allVertexData = new();

    /// <summary>0.1 − 0.08 × the mesh's accuracy (kept within 0…1); used where a tolerance is wanted.</summary>
    public float searchRadius = 0.02f;

    /// <summary>
    /// Directions are rounded to two decimals, so their lengths are only close to 1: (0.71, 0.71)
    /// is about 1.004 long and (0.37, 0.93) about 1.001. Corners made from them sit a hair outside
    /// the character's circle.
    /// </summary>
    private static readonly Vector2 dir_n = new(0f, 1f), dir_s = new(0f, -1f), dir_w = new(-1f, 0f), dir_e = new(1f, 0f);
    private static readonly Vector2 dir_ne = new(0.71f, 0.71f), dir_se = new(0.71f, -0.71f), dir_sw = new(-0.71f, -0.71f), dir_nw = new(-0.71f, 0.71f);
    private static readonly Vector2 dir_nne = new(0.37f, 0.93f), dir_nee = new(0.93f, 0.37f), dir_see = new(0.93f, -0.37f), dir_sse = new(0.37f, -0.93f);
    private static readonly Vector2 dir_ssw = new(-0.37f, -0.93f), dir_sww = new(-0.93f, -0.37f), dir_nww = new(-0.93f, 0.37f), dir_nnw = new(-0.37f, 0.93f);

    /// <summary>
    /// Each table runs clockwise from north. AddCharHoles writes hole corners in table order, so
    /// neighbours here become neighbours on the hole's outline; a shuffled table would give an
    /// outline that crosses itself.
    /// </summary>
    private static readonly Vector2[] fourCorners = { dir_n, dir_e, dir_s, dir_w };
    private static readonly Vector2[] eightCorners = { dir_n, dir_ne, dir_e, dir_se, dir_s, dir_sw, dir_w, dir_nw };
    private static readonly Vector2[] sixteenCorners = { dir_n, dir_nne, dir_ne, dir_nee, dir_e, dir_see, dir_se, dir_sse, dir_s, dir_ssw, dir_sw, dir_sww, dir_w, dir_nww, dir_nw, dir_nnw };

    /// <summary>
    /// Indexed by polygon, in step with allCachedGraphs. An entry is null when the polygon's
    /// outline has fewer than three points, so loops over this list must skip nulls.
    /// </summary>
    private readonly List<WalkSearch?> searches = new();
    private readonly List<Vector2[][]> ownPaths = new(); // the paths each polygon was authored with, in its local space
    /// <summary>
    /// The shape at index i here owns the paths at index i of ownPaths.
    /// </summary>
    private readonly List<PolygonShape> ownPathsOf = new();
    /// <summary>
    /// The mesh the present searches were made from; Ready compares it by reference to decide on a
    /// rebuild.
    /// </summary>
    private NavigationMesh? builtFor;
    /// <summary>
    /// Set only while ResetHoles runs, so that CreateCache works on the mesh being reset even when
    /// another one is active.
    /// </summary>
    private NavigationMesh? resetting;
    /// <summary>
    /// Reused between calls to spare a list per request; GetPointsArray hands out a fresh array, so
    /// callers never hold this list.
    /// </summary>
    private readonly List<Vector3> routeScratch = new();

    public override string GetTemplateName() => "NavMesh2D";

    // Set-up --------------------------------------------------------------------

    public override void OnReset(NavigationMesh? navMesh)
    {
        is2D = true;
        ResetHoles(navMesh);
        if (navMesh is not null && navMesh && navMesh.characterEvasion != CharacterEvasion.None)
        {
            PolygonShape[] polys = navMesh.Polygons2D;
            // AddCharHoles cuts only into search 0, so characters standing on later polygons are
            // not avoided.
            if (polys.Length > 1)
                OrvDebug.LogWarning("Character evasion only affects the first polygon shape of the active walkable area '" + navMesh.name + "'.", navMesh);
            foreach (PolygonShape p in polys)
            {
                if (!p.isTrigger) OrvDebug.LogWarning("The polygon shape of walkable area '" + navMesh.name + "' should be a trigger for character evasion.", navMesh);
                if (p.offset != Vector2.Zero) OrvDebug.LogWarning("The polygon shape of walkable area '" + navMesh.name + "' should have no offset for character evasion.", navMesh);
            }
        }
        // Only a scene someone walks in needs a walkable area.
        if ((navMesh is null || !navMesh) && KickStarter.settingsManager is { movementMethod: MovementMethod.PointAndClick } && WorldObject.FindFirst<Player>() is not null)
            OrvDebug.LogWarning("Could not initialise NavMesh - was one set as the Default in the Scene Manager?");
    }

    public override void TurnOn(NavigationMesh navMesh)
    {
        if (navMesh is null || !navMesh) return;
        // A missing settings manager gives an empty layer name. The mesh's layer is changed only
        // when the name is not empty and its index is not negative.
        string layerName = KickStarter.settingsManager?.navMeshLayer ?? "";
        int layer = Layers.IndexOf(layerName);
        if (layer < 0)
            OrvDebug.LogError("Can't find layer " + layerName + " - please define it in the layer settings and set it as the walkable area layer in the Settings.");
        else if (!string.IsNullOrEmpty(layerName))
            navMesh.worldObject.layer = layer;
        if (navMesh.Get<BodyShape>() is null)
            OrvDebug.LogWarning("A 2D Collider component must be attached to " + navMesh.name + " for pathfinding to work - please attach one.", navMesh);
    }

    public override void ResetHoles(NavigationMesh? navMesh) => ResetHoles(navMesh, true);

    /// <summary>
    /// With rebuild false only the shapes' paths, hole layers and trigger flags are refreshed; the
    /// graphs and searches stay as they were, so routes go on using the previous regions.
    /// </summary>
    public void ResetHoles(NavigationMesh? navMesh, bool rebuild)
    {
        if (navMesh is null || !navMesh) return;
        CalcSearchRadius(navMesh);
        PolygonShape[] polys = navMesh.Polygons2D;
        if (polys.Length == 0) return;
        int deactivated = Layers.IndexOf(KickStarter.settingsManager?.deactivatedLayer ?? "");
        // Must be set before ResetPolygons, which reaches CreateCache, and is cleared in the
        // finally block so that a failed reset does not pin later calls to this mesh.
        resetting = navMesh;
        try
        {
            ResetPolygons(navMesh, polys, deactivated, rebuild);
        }
        finally
        {
            resetting = null;
        }
    }

    private void ResetPolygons(NavigationMesh navMesh, PolygonShape[] polys, int deactivated, bool rebuild)
    {
        for (int i = 0; i < polys.Length; i++)
        {
            PolygonShape poly = polys[i];
            // Back to the shape's own outline and holes: holes merged in earlier are dropped, authored ones kept.
            Vector2[][] own = OwnPaths(poly);
            // Setting the count first drops holes merged by an earlier reset. A shape authored
            // with an outline and one hole that had gained two merged holes goes from 4 paths back
            // to 2; without this, each reset would add the same holes again.
            poly.pathCount = own.Length;
            for (int k = 0; k < own.Length; k++) poly.SetPath(k, own[k]);
            // Listed holes go into the first polygon only.
            if (i == 0)
            {
                Vector3 meshPos = navMesh.transform.position;
                Vector3 scale = navMesh.transform.localScale;
                foreach (PolygonShape hole in navMesh.polygonHoles)
                {
                    if (hole is null || !hole) continue;
                    Vector2[] pts = hole.points;
                    var local = new Vector2[pts.Length];
                    for (int k = 0; k < pts.Length; k++)
                    {
                        Vector2 w = navMesh.ShapeToWorld(hole, pts[k]);
                        // The hole's world point is brought into the mesh's local space by undoing
                        // position and scale, because CreateCache transforms the paths to world
                        // space again. With the mesh at x = 10 and scale 2, a world x of 14
                        // becomes 2. A zero scale is treated as 1 to avoid dividing by zero.
                        local[k] = new Vector2((w.X - meshPos.X) / (scale.X == 0 ? 1 : scale.X), (w.Y - meshPos.Y) / (scale.Y == 0 ? 1 : scale.Y));
                    }
                    poly.AddPath(local);
                    // An unknown deactivated layer has a negative index, and the hole then keeps
                    // the layer it has.
                    if (deactivated >= 0) hole.worldObject.layer = deactivated;
                    hole.isTrigger = true;
                }
            }
            if (rebuild)
            {
                RebuildVertexArray(navMesh.transform, poly, i);
                CreateCache(i);
            }
        }
        if (rebuild)
        {
            builtFor = navMesh;
            // A mesh with fewer polygons than the one before leaves surplus entries, which
            // IsLineClear and the nearest-polygon loop would still consult. All three lists are
            // cut together to keep their indices matched.
            while (searches.Count > polys.Length) { searches.RemoveAt(searches.Count - 1); allCachedGraphs.RemoveAt(allCachedGraphs.Count - 1); allVertexData.RemoveAt(allVertexData.Count - 1); }
        }
    }

    /// <summary>
    /// Remembers a shape's paths the first time it is seen, which has to be before any hole is
    /// merged into it, and returns that record ever after. Paths changed on the shape later are
    /// therefore overwritten by the next reset. A shape without paths yields one empty path, which
    /// CreateCache turns into a null search.
    /// </summary>
    private Vector2[][] OwnPaths(PolygonShape poly)
    {
        int i = ownPathsOf.IndexOf(poly);
        if (i >= 0) return ownPaths[i];
        var paths = new Vector2[Math.Max(poly.pathCount, 1)][];
        for (int k = 0; k < paths.Length; k++) paths[k] = k < poly.pathCount ? poly.GetPath(k) : Array.Empty<Vector2>();
        ownPathsOf.Add(poly);
        ownPaths.Add(paths);
        return paths;
    }

    /// <summary>
    /// Accuracy 1 gives 0.02, 0.5 gives 0.06 and 0 gives 0.1. Runs on each reset and each route
    /// request, so a changed accuracy is picked up without a rebuild.
    /// </summary>
    public void CalcSearchRadius(NavigationMesh navMesh) => searchRadius = 0.1f - 0.08f * Math.Clamp(navMesh.accuracy, 0f, 1f);

    /// <summary>
    /// Replaces the polygon's entry with the points of its paths run together; the borders between
    /// paths are not kept. CreateCache reads the shape itself, not this array.
    /// </summary>
    public void RebuildVertexArray(Transform navMeshTransform, PolygonShape poly, int polyIndex)
    {
        while (allVertexData.Count <= polyIndex) allVertexData.Add(Array.Empty<Vector2>());
        var points = new List<Vector2>();
        for (int p = 0; p < poly.pathCount; p++)
            foreach (Vector2 local in poly.GetPath(p))
            {
                Vector3 w = navMeshTransform.TransformPoint(new Vector3(local + poly.offset, 0f));
                points.Add(new Vector2(w.X, w.Y));
            }
        allVertexData[polyIndex] = points.ToArray();
    }

    /// <summary>Builds the walkable region and corner graph of polygon <paramref name="polyIndex"/> from its world-space paths.</summary>
    public void CreateCache(int polyIndex)
    {
        // Both lists grow in one step, so an index valid in one is valid in the other.
        while (allCachedGraphs.Count <= polyIndex) { allCachedGraphs.Add(null); searches.Add(null); }
        // The mesh under reset comes first, then the scene's active one, then the last one built,
        // which lets the method also be called on its own.
        NavigationMesh? mesh = resetting ?? ActiveMesh() ?? builtFor;
        PolygonShape[] polys = mesh?.Polygons2D ?? Array.Empty<PolygonShape>();
        if (polyIndex >= polys.Length) return;
        PolygonShape poly = polys[polyIndex];
        var rings = new List<List<(double x, double y)>>();
        for (int p = 0; p < poly.pathCount; p++)
        {
            var ring = new List<(double, double)>();
            foreach (Vector2 local in poly.GetPath(p))
            {
                Vector3 w = poly.transform.TransformPoint(new Vector3(local + poly.offset, 0f));
                ring.Add((w.X, w.Y));
            }
            rings.Add(ring);
        }
        // Fewer than three outline points enclose no area. Null is stored rather than the entry
        // removed, so that later polygons keep their index.
        if (rings.Count == 0 || rings[0].Count < 3)
        {
            allCachedGraphs[polyIndex] = null;
            searches[polyIndex] = null;
            return;
        }
        // Ring 0 is the outline and the remaining rings, authored and merged alike, are holes.
        var area = new WalkArea(rings[0], rings.Skip(1).Cast<IReadOnlyList<(double x, double y)>>().ToList());
        WalkGraph graph = WalkGraph.Build(area);
        allCachedGraphs[polyIndex] = graph;
        searches[polyIndex] = new WalkSearch(graph);
        if (mesh is not null && mesh.characterEvasion != CharacterEvasion.None)
            OrvDebug.Log("The NavMesh's 'Character evasion' setting should be set to 'None' for best performance on mobile devices.");
    }

    /// <summary>
    /// Gives null when the scene has no mesh or one of another type; FindRoute then answers with
    /// the bare target and GetPointNear with the point it was given.
    /// </summary>
    private NavigationMesh? ActiveMesh()
    {
        if (KickStarter.sceneSettings?.navMesh is NavigationMesh m && m) return m;
        return null;
    }

    // The mesh is built when first used, and again when its polygons changed since.
    private bool Ready(NavigationMesh mesh)
    {
        // Only a different mesh or a larger number of polygons triggers the rebuild here. After
        // moving points of an existing polygon or editing the hole list, ResetHoles has to be
        // called.
        if (!ReferenceEquals(builtFor, mesh) || searches.Count < mesh.Polygons2D.Length) ResetHoles(mesh, true);
        return searches.Count > 0;
    }

    /// <summary>The search of polygon i of the active mesh, or null.</summary>
    public WalkSearch? SearchOf(int polyIndex) => polyIndex >= 0 && polyIndex < searches.Count ? searches[polyIndex] : null;

    // Routes --------------------------------------------------------------------

    public override Vector3[] GetPointsArray(Vector3 startPosition, Vector3 targetPosition, Char? character = null)
    {
        routeScratch.Clear();
        FindRoute(startPosition, targetPosition, character, routeScratch);
        return routeScratch.ToArray();
    }

    /// <summary>The route as <see cref="GetPointsArray"/> gives it, written into <paramref name="route"/> (cleared first).</summary>
    public void FindRoute(Vector3 startPosition, Vector3 targetPosition, Char? character, List<Vector3> route)
    {
        ArgumentNullException.ThrowIfNull(route);
        route.Clear();
        NavigationMesh? mesh = ActiveMesh();
        // With no usable mesh the route is one waypoint, the unsnapped target.
        if (mesh is null || mesh.Polygons2D.Length == 0 || !Ready(mesh))
        {
            route.Add(targetPosition);
            return;
        }
        CalcSearchRadius(mesh);
        try
        {
            // Holes must be in place before Route runs and gone afterwards; one left behind would
            // still block the next request, when the character may have moved.
            AddCharHoles(mesh.Polygons2D, character, mesh);
            Route(startPosition, targetPosition, route);
        }
        finally
        {
            SearchOf(0)?.ClearTemporaryHoles();
        }
    }

    private void Route(Vector3 origin, Vector3 target, List<Vector3> route)
    {
        Vector2 o2 = new(origin.X, origin.Y), t2 = new(target.X, target.Y);
        // Tried before any snapping or search. The start must lie on the mesh for this to succeed,
        // and the target is then added untouched, with its own Z, whereas searched waypoints take
        // the origin's Z.
        if (IsLineClear(o2, t2))
        {
            route.Add(target);
            return;
        }
        int polyIndex = 0;
        Vector2 snappedOrigin = o2;
        float best = float.MaxValue;
        bool hasMultiple = searches.Count > 1;
        // Picks the polygon nearest to the origin. One that contains it has distance 0 and wins
        // over one 2 units away; on a tie the lower index stays. The target is then snapped to
        // this same polygon, so a searched route never crosses from one polygon to another.
        for (int i = 0; i < searches.Count; i++)
        {
            if (searches[i] is null) continue;
            Vector2 p = GetNearestToMesh(o2, i, hasMultiple);
            float d = Vector2.DistanceSquared(p, o2);
            if (d < best) { best = d; polyIndex = i; snappedOrigin = p; }
        }
        WalkSearch? search = SearchOf(polyIndex);
        // Happens when no polygon has a region: polyIndex is still 0 and its entry is null or
        // absent.
        if (search is null)
        {
            route.Add(target);
            return;
        }
        Vector2 snappedTarget = GetNearestToMesh(t2, polyIndex, hasMultiple);
        // Search from the exact doubles the snapping produced, so a snapped point stays on the walkable side.
        SnapExact(search.Graph.Area, o2, out double sx, out double sy);
        SnapExact(search.Graph.Area, t2, out double gx, out double gy);
        WalkSearch.Outcome outcome = search.Find(sx, sy, gx, gy);
        for (int i = 0; i < search.RouteCount; i++)
            route.Add(new Vector3((float)search.RouteX(i), (float)search.RouteY(i), origin.Z));
        // The target could not be reached, so the route ends at another point. It is still used,
        // and the warning names where it ends.
        if (outcome == WalkSearch.Outcome.Nearest)
        {
            Vector2 end = route.Count > 0 ? new Vector2(route[^1].X, route[^1].Y) : snappedOrigin;
            OrvDebug.LogWarning("Pathfinding error - cannot build spanning tree from " + Text(snappedOrigin) + " to " + Text(snappedTarget) +
                "; walking to the nearest reachable point " + Text(end) + " instead.");
        }
        // Leading waypoints on the start would be legs of no length. The limit is a squared
        // distance, so 1e-10 means 0.00001 units. At least one waypoint is kept: start, corner,
        // target becomes corner, target.
        while (route.Count >= 2 && (route[0] == origin || Vector2.DistanceSquared(new Vector2(route[0].X, route[0].Y), snappedOrigin) < 1e-10f))
            route.RemoveAt(0);
        // The search gave no waypoints. Adding the snapped start keeps the promise that a route
        // has at least one entry, so the character moves no further than onto the mesh.
        if (route.Count == 0)
        {
            if (outcome == WalkSearch.Outcome.Found)
                OrvDebug.LogError("Error attempting to pathfind to point " + Text(target) + " corrected = " + Text(snappedTarget));
            route.Add(new Vector3(snappedOrigin, outcome == WalkSearch.Outcome.Found ? 0f : origin.Z));
        }
    }

    /// <summary>
    /// Makes the same choice as GetNearestToMesh but keeps the doubles; rounding a wall point to
    /// float could push it just off the region.
    /// </summary>
    private static void SnapExact(WalkArea area, Vector2 p, out double x, out double y)
    {
        x = p.X; y = p.Y;
        if (area.Contains(x, y)) return;
        area.NearestWallSample(x, y, out x, out y);
    }

    /// <summary>Whether the straight line lies on the active mesh: within one of its walkable regions, touching walls allowed.</summary>
    public bool IsLineClear(Vector2 startVertex, Vector2 endVertex)
    {
        for (int i = 0; i < searches.Count; i++)
        {
            if (searches[i]?.Graph.Area is not { } area) continue;
            // One region has to hold the whole segment, so a line that runs from one polygon into
            // an adjoining one is not clear. With no searches built the answer is false.
            if (area.Contains(startVertex.X, startVertex.Y) && area.SegmentClear(startVertex.X, startVertex.Y, endVertex.X, endVertex.Y)) return true;
        }
        return false;
    }

    /// <summary>The point itself when it lies on polygon i; otherwise the nearest sampled point of that polygon's walls.</summary>
    public Vector2 GetNearestToMesh(Vector2 vertex, int polyIndex, bool hasMultiple)
    {
        // An index out of range or a polygon without a region gives the point back unchanged.
        if (SearchOf(polyIndex)?.Graph.Area is not { } area) return vertex;
        if (area.Contains(vertex.X, vertex.Y)) return vertex;
        return GetNearestOffMesh(vertex, polyIndex);
    }

    /// <summary>The nearest of the samples at every tenth along each wall of polygon i, moved onto its walkable side.</summary>
    public Vector2 GetNearestOffMesh(Vector2 vertex, int polyIndex)
    {
        if (SearchOf(polyIndex)?.Graph.Area is not { } area) return vertex;
        return area.NearestWallSample(vertex.X, vertex.Y, out double x, out double y) ? new Vector2((float)x, (float)y) : vertex;
    }

    /// <summary>Going from <paramref name="startVertex"/> towards <paramref name="endVertex"/>, the first point on the mesh. False when there is none.</summary>
    public bool GetLineIntersect(Vector2 startVertex, Vector2 endVertex, out Vector2 hit)
    {
        hit = default;
        // Polygons are tried in list order and the first that the line enters supplies the hit;
        // distances are not compared between polygons.
        for (int i = 0; i < searches.Count; i++)
        {
            if (searches[i]?.Graph.Area is not { } area) continue;
            if (!area.FirstEntry(startVertex.X, startVertex.Y, endVertex.X, endVertex.Y, out double x, out double y)) continue;
            hit = new Vector2((float)x, (float)y);
            return true;
        }
        return false;
    }

    public override Vector3 GetPointNear(Vector3 point, float minDistance, float maxDistance)
    {
        NavigationMesh? mesh = ActiveMesh();
        if (mesh is null || !Ready(mesh)) return point;
        Vector2 p = new(point.X, point.Y);
        // A random offset from the point. If the way there is blocked or leaves the mesh, the line
        // is followed back from the candidate towards the point, and the first walkable place on
        // it is used. Both of these results have Z 0; if the line never meets the mesh, the given
        // point returns with its own Z.
        Vector2 candidate = p + InsideUnitCircle() * Rand.Range(minDistance, maxDistance);
        if (IsLineClear(p, candidate)) return new Vector3(candidate, 0f);
        return GetLineIntersect(candidate, p, out Vector2 hit) ? new Vector3(hit, 0f) : point;
    }

    /// <summary>
    /// Cuts a hole around each standing character on the first polygon for the coming search. Colliders and the mesh
    /// are not changed; the holes go when the search is done.
    /// </summary>
    public void AddCharHoles(PolygonShape[] polys, Char? charToExclude, NavigationMesh navMesh)
    {
        if (navMesh.characterEvasion == CharacterEvasion.None || polys.Length == 0) return;
        if (SearchOf(0) is not { } search || KickStarter.stateHandler is not { } state) return;
        WalkArea area = search.Graph.Area;
        Vector2[] dirs = navMesh.characterEvasionPoints switch
        {
            CharacterEvasionPoints.Eight => eightCorners,
            CharacterEvasionPoints.Sixteen => sixteenCorners,
            _ => fourCorners,
        };
        IReadOnlyList<Char> characters = state.Characters;
        for (int i = 0; i < characters.Count; i++)
        {
            Char c = characters[i];
            if (c is null || !c || ReferenceEquals(c, charToExclude)) continue;
            // Characters that are not idle are cut out only under AllCharacters.
            if (c.charState != CharState.Idle && navMesh.characterEvasion != CharacterEvasion.AllCharacters) continue;
            if (c.Get<CircleShape>() is not { } circle) continue;
            Vector3 pos = c.transform.position;
            // A character off the first polygon cannot block a route on it.
            if (!area.Contains(pos.X, pos.Y)) continue;
            Vector3 cw = c.transform.TransformPoint(new Vector3(circle.offset, 0f));
            Vector2 centre = new(cw.X, cw.Y);
            float r = circle.radius * c.transform.localScale.X;
            // The buffers belong to the search and are filled from index 0 for each character.
            // They must hold as many corners as the largest table, 16.
            Span<double> xs = search.HoleXs, ys = search.HoleYs;
            int n = 0;
            foreach (Vector2 d in dirs)
            {
                // The Y scale flattens the circle into an ellipse. With centre (3, 2), radius 0.5
                // and Y scale 0.5, the east corner is (3.5, 2) and the north corner (3, 2.25).
                double x = centre.X + d.X * r, y = centre.Y + d.Y * r * navMesh.characterEvasionYScale;
                if (!area.Contains(x, y))
                {
                    // A corner beyond a wall is pulled towards the centre to the first point on
                    // the region, so the hole stays inside it; a corner with no such point is left
                    // out.
                    if (!area.FirstEntry(x, y, centre.X, centre.Y, out x, out y)) continue;
                }
                xs[n] = x; ys[n] = y; n++;
            }
            // Fewer than three corners enclose nothing, so no hole is cut.
            if (n >= 3) search.AddTemporaryHole(xs[..n], ys[..n]);
        }
    }

    /// <summary>
    /// Draws points in the square from −1 to 1 until one falls in the circle. The circle covers
    /// about 79% of the square, so this takes about 1.3 draws on average.
    /// </summary>
    private static Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var v = new Vector2(Rand.Range(-1f, 1f), Rand.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    /// <summary>
    /// The invariant culture keeps a point as the decimal sign in log text whatever the system
    /// language; 2.34 is shown as 2.3.
    /// </summary>
    private static string Text(Vector2 v) => "(" + v.X.ToString("0.0", CultureInfo.InvariantCulture) + ", " + v.Y.ToString("0.0", CultureInfo.InvariantCulture) + ")";

    private static string Text(Vector3 v) => "(" + v.X.ToString("0.0", CultureInfo.InvariantCulture) + ", " + v.Y.ToString("0.0", CultureInfo.InvariantCulture) + ", " + v.Z.ToString("0.0", CultureInfo.InvariantCulture) + ")";
}
