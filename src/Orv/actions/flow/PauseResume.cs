/*
 * Names two opposite choices, with Pause as the zero default.
 */
namespace Orv;

public enum PauseResume
{
    Pause = 0,
    Resume = 1,
}
