using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// A widget the pointer operates: it shows a normal, hover, pressed or disabled look and receives the pointer events
/// the UI routes to it (press, drag while held, release, click = press and release over it).
/// </summary>
public abstract class InteractiveWidget : Widget
{
    public bool interactable = true;

    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.9f, 0.9f, 0.9f, 1f);
    public Color pressedColor = new(0.7f, 0.7f, 0.7f, 1f);
    public Color disabledColor = new(0.7f, 0.7f, 0.7f, 0.5f);

    internal bool hovered;
    internal bool pressed;

    /// <summary>Interactable itself, enabled, and not locked by a canvas group above it.</summary>
    public bool IsInteractable() => interactable && isLive && GroupsAllowInteraction();

    public bool isPointerInside => hovered;

    public bool isPointerDown => pressed;

    public WidgetState currentState =>
        !IsInteractable() ? WidgetState.Disabled
        : pressed && hovered ? WidgetState.Pressed
        : hovered ? WidgetState.Highlighted
        : WidgetState.Normal;

    public Color currentColor => currentState switch
    {
        WidgetState.Disabled => disabledColor,
        WidgetState.Pressed => pressedColor,
        WidgetState.Highlighted => highlightedColor,
        _ => normalColor,
    };

    // Pointer events; points are GUI pixels. Presses and clicks arrive even when not interactable so that a
    // disabled widget still hides what is under it; each widget checks IsInteractable itself.
    protected internal virtual void OnPointerEnter() { }
    protected internal virtual void OnPointerExit() { }
    protected internal virtual void OnPointerDown(Vector2 point) { }
    protected internal virtual void OnDrag(Vector2 point) { }
    protected internal virtual void OnPointerUp(Vector2 point) { }
    protected internal virtual void OnPointerClick(Vector2 point) { }

    // A copy of a pressed widget must not start pressed.
    protected internal override void OnCreated()
    {
        hovered = false;
        pressed = false;
    }

    protected internal override void OnDisabled()
    {
        hovered = false;
        pressed = false;
    }
}
