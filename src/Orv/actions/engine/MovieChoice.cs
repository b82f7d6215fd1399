/*
 * Playback command whose default value, 0, is Play.
 */
namespace Orv;

public enum MovieChoice
{
    Play = 0,
    Pause = 1,
    Stop = 2,
}
