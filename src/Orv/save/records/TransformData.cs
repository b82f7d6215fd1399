/*
 * Flattens position, rotation and scale into nine floats beside parent and presence details; a new
 * record has zero scale and Hand.Left, the enum's zero value.
 */
namespace Orv;

/// <summary>An object's transform, parent and scene presence.</summary>
public class TransformData : RememberData
{
    public float LocX;
    public float LocY;
    public float LocZ;
    public float RotX;
    public float RotY;
    public float RotZ;
    public float ScaleX;
    public float ScaleY;
    public float ScaleZ;
    public bool bringBack;
    public int linkedTemplateID;
    public int parentID;
    public bool parentIsNPC;
    public bool parentIsPlayer;
    public Hand heldHand;
}
