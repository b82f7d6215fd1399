using System.Numerics;

namespace Orv.Engine;

/// <summary>The result of a 2D ray query; converts to false when nothing was hit.</summary>
public struct RayHit
{
    public BodyShape? shape;
    public Vector2 point;
    /// <summary>Surface normal at the hit, facing the ray; zero for a point test, minus the direction for a ray starting inside.</summary>
    public Vector2 normal;
    public float distance;
    /// <summary>Distance as a fraction of the ray length (0 for an infinite ray's start).</summary>
    public float fraction;

    public readonly PhysicsBody? body => shape?.attachedBody;
    public readonly Transform? transform => shape is null ? null : shape.transform;

    public static implicit operator bool(RayHit hit) => hit.shape is not null && hit.shape;
}
