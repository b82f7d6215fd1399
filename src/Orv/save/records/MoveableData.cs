/*
 * Carries a moveable object's state as plain numbers and flags, with the owner's id inherited from
 * RememberData; a new record has zero scale until it is filled.
 */
namespace Orv;

/// <summary>A moveable object's on/off state, track position and transform.</summary>
public class MoveableData : RememberData
{
    public bool isOn;
    public float trackValue;
    public int revolutions;
    public float LocX;
    public float LocY;
    public float LocZ;
    public bool doEulerRotation;
    public float RotW;
    public float RotX;
    public float RotY;
    public float RotZ;
    public float ScaleX;
    public float ScaleY;
    public float ScaleZ;
    public bool inWorldSpace;
}
