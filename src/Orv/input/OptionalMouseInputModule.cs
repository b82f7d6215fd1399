using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// Feeds the widget system the framework's pointer. With keys or a controller, widgets see the controller cursor
/// and "InteractionA" as the primary button, and get pointer events only while menus cannot be driven by keys
/// directly; with a mouse or touch screen the engine's pointer goes through unchanged. Put it on the game engine object.
/// </summary>
public class OptionalMouseInputModule : Component, IPointerFeed
{
    private bool held;

    protected override void OnEnabled() => UIEvents.current.pointerFeed = this;

    protected override void OnDisabled()
    {
        if (ReferenceEquals(UIEvents.current.pointerFeed, this)) UIEvents.current.pointerFeed = null;
    }

    private static bool KeysOrController => KickStarter.settingsManager is { inputMethod: InputMethod.KeyboardOrController };

    /// <summary>Whether widgets get pointer events: always, except with keys or a controller while those drive the menus.</summary>
    public bool AllowMouseInput
    {
        get
        {
            if (!KeysOrController) return true;
            return !CanDirectlyControlMenus();
        }
    }

    public bool AllowPointerEvents => AllowMouseInput;

    private static bool CanDirectlyControlMenus()
    {
        if (KickStarter.stateHandler is not { } state) return false;
        MenuManager? menus = KickStarter.menuManager;
        if (state.IsPaused()) return menus is { keyboardControlWhenPaused: true };
        if (state.gameState == GameState.DialogOptions) return menus is { keyboardControlWhenDialogOptions: true };
        return state.IsInGameplay() && KickStarter.playerInput is { canKeyboardControlMenusDuringGameplay: true };
    }

    public bool SupplyPointer(out Vector2 screenPoint, out bool down, out bool isHeld, out bool up)
    {
        screenPoint = default;
        down = isHeld = up = false;
        if (!KeysOrController || KickStarter.playerInput is not { } input) return false;
        screenPoint = input.GetMousePosition();
        down = input.InputGetButtonDown("InteractionA");
        up = !down && input.InputGetButtonUp("InteractionA");
        if (down) held = true;
        else if (up) held = false;
        isHeld = held && !down;
        return true;
    }
}
