namespace Orv;

/// <summary>Whether an object's collider is enabled.</summary>
public class CollisionData : RememberData
{
    public bool isOn;
}
