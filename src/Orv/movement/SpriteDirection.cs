namespace Orv;

/// <summary>One facing direction of a character's sprites: its suffix, its centre angle and the angle up to which it is used.</summary>
public struct SpriteDirection
{
    public string suffix;
    public float angle;
    public float maxAngle;

    public SpriteDirection(string suffix, float angle)
    {
        this.suffix = suffix;
        this.angle = angle;
        maxAngle = 0f;
    }
}
