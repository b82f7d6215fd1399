namespace Orv;

/// <summary>What a face action turns.</summary>
public enum CharFaceType
{
    Body = 0,
    Head = 1,
}
