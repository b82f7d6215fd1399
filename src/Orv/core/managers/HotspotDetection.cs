/*
 * Choices for SettingsManager.hotspotDetection, which starts as MouseOver, the zero value.
 */
namespace Orv;

public enum HotspotDetection
{
    MouseOver = 0,
    PlayerVicinity = 1,
    CustomScript = 2,
}
