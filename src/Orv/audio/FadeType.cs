/*
 * Gives the direction of a Sound fade; Sound.LoadData reads any number but 1 as fadeIn.
 */
namespace Orv;

public enum FadeType
{
    fadeIn = 0,
    fadeOut = 1,
}
