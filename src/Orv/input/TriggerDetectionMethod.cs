namespace Orv;

/// <summary>How a trigger notices objects: by physics contacts, or by testing positions each frame.</summary>
public enum TriggerDetectionMethod
{
    RigidbodyCollision = 0,
    TransformPosition = 1,
}
