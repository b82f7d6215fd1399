/*
 * Numbers the current scene 0 and the previous scene 1.
 */
namespace Orv;

public enum SceneToCheck
{
    Current = 0,
    Previous = 1,
}
