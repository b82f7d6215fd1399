namespace Orv;

/// <summary>What a rendering action does to one of a character's rendering locks.</summary>
public enum RenderLock
{
    NoChange = 0,
    Set = 1,
    Release = 2,
}
