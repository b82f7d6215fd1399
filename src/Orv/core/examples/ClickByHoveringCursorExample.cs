/*
 * Turns resting the pointer into a click by running two countdowns, one for hotspots and one for
 * menu slots. Event handlers store the target and set its countdown to hoverDuration; OnFrame
 * lowers both and, when one reaches zero, checks that the target still holds before clicking.
 * Reaching a new menu slot cancels the hotspot countdown. With a hoverDuration of 0 or less,
 * neither countdown starts and nothing is clicked.
 */
using System.Globalization;
using Orv.Engine;

namespace Orv;

/// <summary>Clicks whatever the pointer rests on for <see cref="hoverDuration"/> seconds.</summary>
public class ClickByHoveringCursorExample : Component
{
    public float hoverDuration = 1f;

    [NotContent] public float hotspotHoverDuration;
    [NotContent] public float menuHoverDuration;
    [NotContent] public string elementOverIdentifier = "";

    private Hotspot? hoverHotspot;
    private Menu? hoverMenu;
    private MenuElement? hoverElement;
    private int hoverSlot;
    private bool listening;

    protected override void OnEnabled()
    {
        // A second subscription would make each event run its handler twice.
        if (listening) return;
        listening = true;
        EventManager.OnHotspotSelect += OnHotspotSelect;
        EventManager.OnHotspotDeselect += OnHotspotDeselect;
        EventManager.OnMouseOverMenu += OnMouseOverMenu;
        EventManager.OnMenuTurnOff += OnMenuTurnOff;
    }

    protected override void OnDisabled() => StopListening();

    protected override void OnDestroyed() => StopListening();

    private void StopListening()
    {
        // Disabling and destroying both lead here, so the flag turns the second call into a no-op.
        if (!listening) return;
        listening = false;
        EventManager.OnHotspotSelect -= OnHotspotSelect;
        EventManager.OnHotspotDeselect -= OnHotspotDeselect;
        EventManager.OnMouseOverMenu -= OnMouseOverMenu;
        EventManager.OnMenuTurnOff -= OnMenuTurnOff;
    }

    private void OnHotspotSelect(Hotspot hotspot)
    {
        hoverHotspot = hotspot;
        hotspotHoverDuration = hoverDuration;
    }

    private void OnHotspotDeselect(Hotspot hotspot)
    {
        hoverHotspot = null;
        hotspotHoverDuration = 0f;
    }

    private void OnMouseOverMenu(Menu menu, MenuElement? element, int slot)
    {
        // The spaces keep ids distinct: menu 1, element 12 gives "1 12 0" and menu 11, element 2
        // gives "11 2 0", where both would otherwise read "1120".
        string id = element is null
            ? ""
            : menu.id.ToString(CultureInfo.InvariantCulture) + " " + element.ID.ToString(CultureInfo.InvariantCulture) + " " + slot.ToString(CultureInfo.InvariantCulture);
        // Only a change of slot starts the countdown; restarting it on repeated events for the
        // same slot would keep it from running out.
        if (id.Length > 0 && id != elementOverIdentifier)
        {
            hoverMenu = menu;
            hoverElement = element;
            hoverSlot = slot;
            hotspotHoverDuration = 0f;
            menuHoverDuration = hoverDuration;
        }
        elementOverIdentifier = id;
    }

    private void OnMenuTurnOff(Menu menu, bool isInstant)
    {
        // Closing this menu over a still active hotspot raises no new selection here, so the wait
        // is restarted by hand.
        if (menu.title == "Interaction" && hoverHotspot is not null && IsActiveHotspot(hoverHotspot))
            hotspotHoverDuration = hoverDuration;
    }

    private static bool IsActiveHotspot(Hotspot h) => KickStarter.playerInteraction is { } pi && ReferenceEquals(pi.GetActiveHotspot(), h);

    // Counts down by the frame's own duration, so the hover time is the same at any frame rate.
    protected override void OnFrame()
    {
        float dt = Clock.frameSeconds;
        if (hotspotHoverDuration > 0f)
        {
            hotspotHoverDuration -= dt;
            if (hotspotHoverDuration <= 0f)
            {
                hotspotHoverDuration = 0f;
                if (hoverHotspot is not null && IsActiveHotspot(hoverHotspot))
                {
                    KickStarter.playerInput?.SimulateInputButton("InteractionA");
                    elementOverIdentifier = "";
                }
            }
        }

        if (menuHoverDuration > 0f)
        {
            menuHoverDuration -= dt;
            if (menuHoverDuration <= 0f)
            {
                menuHoverDuration = 0f;
                // Moving off the element does not stop the countdown, so the slot is tested again
                // before the click.
                if (hoverMenu is not null && hoverElement is not null && hoverElement.IsSlotUnderPointer(hoverSlot))
                {
                    hoverElement.ProcessClick(hoverMenu, hoverSlot, MouseState.SingleClick);
                    // Forgetting the slot lets the next hover event over it start a new countdown.
                    elementOverIdentifier = "";
                }
            }
        }
    }
}
