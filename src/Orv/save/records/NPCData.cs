namespace Orv;

/// <summary>A non-player character's transform and own state.</summary>
public class NPCData : RememberData
{
    public bool isOn;
    public float LocX;
    public float LocY;
    public float LocZ;
    public float RotX;
    public float RotY;
    public float RotZ;
    public float ScaleX;
    public float ScaleY;
    public float ScaleZ;
    public string idleAnim = "";
    public string walkAnim = "";
    public string talkAnim = "";
    public string runAnim = "";
    public string walkSound = "";
    public string runSound = "";
    public string portraitGraphic = "";
    public float walkSpeed;
    public float runSpeed;
    public bool lockDirection;
    public string spriteDirection = "";
    public bool lockScale;
    public float spriteScale;
    public bool lockSorting;
    public int sortingOrder;
    public string sortingLayer = "";
    public int pathID;
    public int targetNode;
    public int prevNode;
    public string pathData = "";
    public bool isRunning;
    public bool pathAffectY;
    public int lastPathID;
    public int lastTargetNode;
    public int lastPrevNode;
    public int followTargetID;
    public bool followTargetIsPlayer;
    public float followFrequency;
    public float followDistance;
    public float followDistanceMax;
    public bool followFaceWhenIdle;
    public bool followRandomDirection;
    public bool inCustomCharState;
    public bool isHeadTurning;
    public int headTargetID;
    public float headTargetX;
    public float headTargetY;
    public float headTargetZ;
    public bool followSortingMap;
    public int customSortingMapID;
    public string speechLabel = "";
    public int displayLineID;
    /// <summary>The wait at the target node when saved, a <see cref="NodeWait"/> number; 0 for none.</summary>
    public int nodeWait;
    /// <summary>Seconds of that wait left when saved.</summary>
    public float nodeWaitSeconds;
    /// <summary>True when <see cref="facingRadians"/> holds the way the character faced; saves made before it was kept say false.</summary>
    public bool keptFacing;
    /// <summary>The character's facing angle when saved, in radians as the character keeps it (no conversion to drift).</summary>
    public float facingRadians;
}
