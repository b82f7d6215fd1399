using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// A 2D walkable area: the polygon shapes on its object, path 0 of each the outline and further paths holes, plus
/// listed hole shapes merged into the first polygon. Standing characters can be cut out as temporary holes.
/// </summary>
public class NavigationMesh : NavMeshBase
{
    public List<PolygonShape> polygonHoles = new();
    public bool showInEditor = true;
    public CharacterEvasion characterEvasion = CharacterEvasion.OnlyStationaryCharacters;
    public CharacterEvasionPoints characterEvasionPoints = CharacterEvasionPoints.Four;
    public float characterEvasionYScale = 1f;

    /// <summary>Sets how finely the older sampling tests worked; kept within 0…1.</summary>
    public float accuracy = 1f;

    public Color gizmoColour = Color.white;

    [NotContent] private PolygonShape[]? polygons;

    /// <summary>Every polygon shape on the mesh object, fetched once.</summary>
    public PolygonShape[] Polygons2D => polygons ??= GetAll<PolygonShape>();

    /// <summary>Forgets the cached shapes, for a mesh whose shapes were changed from code.</summary>
    public void RefreshPolygons() => polygons = null;

    public void TurnOn()
    {
        if (KickStarter.navigationManager?.navigationEngine is not { } engine) return;
        engine.TurnOn(this);
        engine.ResetHoles(this);
    }

    public void TurnOff()
    {
        int layer = Layers.IndexOf(KickStarter.settingsManager?.deactivatedLayer ?? "");
        if (layer >= 0) worldObject.layer = layer;
    }

    public void AddHole(PolygonShape? hole)
    {
        if (hole is null || !hole) return;
        if (!polygonHoles.Contains(hole))
        {
            polygonHoles.Add(hole);
            ResetHoles();
        }
        if (Get<RememberNavMesh2D>() is null)
            OrvDebug.LogWarning("Changes to " + name + "'s holes will not be saved because it has no RememberNavMesh2D script", this);
    }

    public void RemoveHole(PolygonShape? hole)
    {
        if (hole is null || !polygonHoles.Remove(hole)) return;
        ResetHoles();
    }

    public void ResetHoles() => KickStarter.navigationManager?.navigationEngine?.ResetHoles(this);

    /// <summary>The point in the world of a local point of one of this mesh's shapes.</summary>
    internal Vector2 ShapeToWorld(PolygonShape shape, Vector2 local)
    {
        Vector3 w = shape.transform.TransformPoint(new Vector3(local + shape.offset, 0f));
        return new Vector2(w.X, w.Y);
    }
}
