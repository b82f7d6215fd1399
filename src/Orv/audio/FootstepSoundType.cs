/*
 * Tells a walking step from a running one.
 */
namespace Orv;

public enum FootstepSoundType
{
    Walk = 0,
    Run = 1,
}
