/*
 * Decides whether a load first unloads the scenes already loaded.
 */
namespace Orv.Engine;

public enum SceneLoadKind
{
    Single = 0,
    Additive = 1,
}
