/*
 * Names four highlight changes, with values fixed explicitly, starting from TurnOn.
 */
namespace Orv;

public enum HighlightChoice
{
    TurnOn = 0,
    TurnOff = 1,
    FlashOnce = 2,
    PulseRepeatedly = 3,
}
