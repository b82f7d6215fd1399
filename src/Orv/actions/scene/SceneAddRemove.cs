/*
 * Numbers the two choices for a scene: add or remove.
 */
namespace Orv;

public enum SceneAddRemove
{
    Add = 0,
    Remove = 1,
}
