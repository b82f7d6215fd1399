using System.Numerics;

namespace Orv.Engine;

/// <summary>The result of a 2D ray query; converts to false when nothing was hit.</summary>
public struct RaycastHit2D
{
    public Collider2D? collider;
    public Vector2 point;
    /// <summary>Surface normal at the hit, facing the ray; zero for a point test, minus the direction for a ray starting inside.</summary>
    public Vector2 normal;
    public float distance;
    /// <summary>Distance as a fraction of the ray length (0 for an infinite ray's start).</summary>
    public float fraction;

    public readonly Rigidbody2D? rigidbody => collider?.attachedRigidbody;
    public readonly Transform? transform => collider is null ? null : collider.transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null && hit.collider;
}
