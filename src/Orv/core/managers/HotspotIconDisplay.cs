/*
 * Choices for SettingsManager.hotspotIconDisplay; it starts as Never, the zero value.
 */
namespace Orv;

public enum HotspotIconDisplay
{
    Never = 0,
    Always = 1,
    OnlyWhenHighlighting = 2,
    OnlyWhenFlashing = 3,
    ViaScriptOnly = 4,
}
