/*
 * Tells Play whether to start, resume or do nothing.
 */
namespace Orv.Engine;

public enum DirectorState
{
    Stopped,
    Playing,
    Paused,
}
