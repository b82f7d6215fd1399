namespace Orv.Engine;

/// <summary>What a camera does to the picture before drawing: fill it with its background colour, or keep what is there.</summary>
public enum ClearMode
{
    FillColour = 0,
    KeepPicture = 1,
}
