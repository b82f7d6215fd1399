/*
 * Choices for SettingsManager.hotspotDrawing, which starts as ScreenSpace, the zero value.
 */
namespace Orv;

public enum HotspotDrawing
{
    ScreenSpace = 0,
    WorldSpace = 1,
}
