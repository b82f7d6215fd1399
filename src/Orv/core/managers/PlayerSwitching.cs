/*
 * Choices for SettingsManager.playerSwitching, which starts as DoNotAllow although Allow is zero.
 */
namespace Orv;

public enum PlayerSwitching
{
    Allow = 0,
    DoNotAllow = 1,
}
