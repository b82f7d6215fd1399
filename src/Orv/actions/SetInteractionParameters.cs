/*
 * While enabled, listens for hotspot interactions and, when the one it watches comes up, copies
 * parameter values into the asset or scene list that the button points to. OnHotspotInteract
 * filters by hotspot, then by kind of interaction, then picks the target from the hotspot's
 * interaction source. The copying is done by AssignParameterValues in the base class, with run
 * index 0, so the values come from initialGUIData.
 */
namespace Orv;

/// <summary>Fills the parameters of one of a hotspot's interactions just before its script runs.</summary>
public class SetInteractionParameters : SetParametersBase
{
    public Hotspot? hotspot;
    public InteractionParameterType interactionType = InteractionParameterType.Use;
    /// <summary>The button's place in its list, as the editor shows it; not read while the game runs.</summary>
    public int buttonIndex;

    private bool listening;

    protected override void OnEnabled()
    {
        // The listening flag keeps the handler subscribed at most once, and lets disabling and
        // destroying both call StopListening without unsubscribing twice.
        if (listening) return;
        listening = true;
        EventManager.OnHotspotInteract += OnHotspotInteract;
    }

    protected override void OnDisabled() => StopListening();

    protected override void OnDestroyed() => StopListening();

    private void StopListening()
    {
        if (!listening) return;
        listening = false;
        EventManager.OnHotspotInteract -= OnHotspotInteract;
    }

    private void OnHotspotInteract(Hotspot h, Button? button)
    {
        if (hotspot is null || !hotspot || !ReferenceEquals(h, hotspot) || button is null) return;
        // The kind must be switched on in the hotspot as well as own this button; types other than
        // the three named are matched against the unhandled inventory button.
        bool ours = interactionType switch
        {
            InteractionParameterType.Use => h.provideUseInteraction && h.useButtons.Contains(button),
            InteractionParameterType.Examine => h.provideLookInteraction && ReferenceEquals(h.lookButton, button),
            InteractionParameterType.Inventory => h.provideInvInteraction && h.invButtons.Contains(button),
            _ => h.provideUnhandledInvInteraction && ReferenceEquals(h.unhandledInvButton, button),
        };
        if (!ours) return;
        if (h.interactionSource == InteractionSource.AssetFile) AssignParameterValues(button.assetFile, 0);
        else if (h.interactionSource == InteractionSource.InScene) AssignParameterValues(button.interaction, 0);
    }
}
