/*
 * Tells whether an access lies ahead, is done, or failed.
 */
namespace Orv;

public enum FileAccessState
{
    Before = 0,
    After = 1,
    Fail = 2,
}
