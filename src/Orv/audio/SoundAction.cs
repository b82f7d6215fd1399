/*
 * Numbered choices for starting or ending a sound, with or without a fade.
 */
namespace Orv;

public enum SoundAction
{
    Play = 0,
    FadeIn = 1,
    FadeOut = 2,
    Stop = 3,
}
