/*
 * Choices for SettingsManager.interactionMethod, which starts as ContextSensitive, the zero value.
 */
namespace Orv;

public enum Orv_InteractionMethod
{
    ContextSensitive = 0,
    ChooseInteractionThenHotspot = 1,
    ChooseHotspotThenInteraction = 2,
    CustomScript = 3,
}
