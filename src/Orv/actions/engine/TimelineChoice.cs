/*
 * Stop is 3 here but 2 in MovieChoice, so numbers don't carry over.
 */
namespace Orv;

public enum TimelineChoice
{
    Play = 0,
    Pause = 1,
    Resume = 2,
    Stop = 3,
}
