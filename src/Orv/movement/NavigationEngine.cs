using System.Numerics;

namespace Orv;

/// <summary>
/// A way of finding routes on a scene's walkable area. The base goes straight to the target and changes nothing;
/// the 2D polygon engine overrides it.
/// </summary>
public class NavigationEngine
{
    public bool is2D;
    public Vector2[] vertexData = Array.Empty<Vector2>();

    public virtual void OnReset(NavigationMesh? navMesh) { }

    /// <summary>The waypoints from <paramref name="startPosition"/> to <paramref name="targetPosition"/>, ending at the (snapped) target.</summary>
    public virtual Vector3[] GetPointsArray(Vector3 startPosition, Vector3 targetPosition, Char? character = null) => new[] { targetPosition };

    public virtual Vector3 GetPointNear(Vector3 point, float minDistance, float maxDistance) => point;

    public virtual string GetTemplateName() => "";

    public virtual void TurnOn(NavigationMesh navMesh) { }

    public virtual void SetVisibility(bool visible) { }

    public virtual void ResetHoles(NavigationMesh? navMesh) { }
}
