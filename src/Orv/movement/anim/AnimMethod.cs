namespace Orv;

/// <summary>What an object-animation action does.</summary>
public enum AnimMethod
{
    PlayCustom = 0,
    StopCustom = 1,
    BlendShape = 2,
}
