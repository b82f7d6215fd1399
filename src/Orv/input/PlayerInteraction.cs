using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// Finds the hotspot under the pointer each frame, selects it (on a touch screen the first tap selects and a second
/// tap on it runs it), chooses its interaction, sends the player character there and then runs the interaction's
/// script. One per scene, on the game engine object.
/// </summary>
public partial class PlayerInteraction : Component
{
    /// <summary>The selected hotspot.</summary>
    [NotContent] public Hotspot? selectedHotspot;
    [NotContent] public Hotspot? lastHotspot;

    /// <summary>The hotspot the player is walking to before using it.</summary>
    [NotContent] public Hotspot? hotspotMovingTo;

    /// <summary>The interaction being run.</summary>
    [NotContent] public Button? button;
    [NotContent] public int interactionIndex = -1;

    /// <summary>Set by game code when hotspots are detected by custom script.</summary>
    [NotContent] public Hotspot? manualHotspot;

    [NotContent] public bool inPreInteractionCutscene;
    [NotContent] public string interactionLabel = "";
    [NotContent] public string movingToHotspotLabel = "";
    [NotContent] public int hotspotLayerMask = 1;

    private Routine? interactionRoutine;

    public virtual bool InPreInteractionCutscene
    {
        get => inPreInteractionCutscene;
        set => inPreInteractionCutscene = value;
    }

    public virtual Hotspot? GetActiveHotspot() => selectedHotspot is not null && selectedHotspot ? selectedHotspot : null;

    public Hotspot? GetLastOrActiveHotspot() => GetActiveHotspot() ?? (lastHotspot is not null && lastHotspot ? lastHotspot : null);

    /// <summary>Whether the pointer is over a hotspot that could be used now.</summary>
    public virtual bool IsMouseOverHotspot() => CheckForHotspots() is not null;

    /// <summary>Steps the interaction chosen in an interaction menu forward or back.</summary>
    public virtual void SetNextInteraction() { }

    public virtual void SetPreviousInteraction() { }

    // ---------------------------------------------------------------- each frame

    /// <summary>The interaction label: the selected hotspot's full label, or the one being walked to.</summary>
    public virtual void UpdateInteractionLabel()
    {
        Hotspot? h = GetActiveHotspot();
        if (h is null)
        {
            interactionLabel = hotspotMovingTo is not null && hotspotMovingTo ? movingToHotspotLabel : "";
            labelFor = null;
            return;
        }
        // Built again only when what it names changes, so a label held for many frames costs nothing.
        RuntimeInventory? inv = KickStarter.runtimeInventory;
        InvItem? item = inv?.SelectedItem;
        bool giving = inv is not null && inv.IsGivingItem();
        if (ReferenceEquals(h, labelFor) && ReferenceEquals(item, labelItem) && giving == labelGiving && h.hotspotName == labelName) return;
        labelFor = h;
        labelItem = item;
        labelGiving = giving;
        labelName = h.hotspotName;
        interactionLabel = h.GetFullLabel(Options.GetLanguage());
    }

    private Hotspot? labelFor;
    private InvItem? labelItem;
    private bool labelGiving;
    private string labelName = "";

    /// <summary>Called once a frame by the state handler after the menus have read their input.</summary>
    public virtual void UpdateInteraction()
    {
        SettingsManager? settings = KickStarter.settingsManager;
        StateHandler? state = KickStarter.stateHandler;
        PlayerInput? input = KickStarter.playerInput;
        if (settings is null || state is null || input is null) return;
        hotspotLayerMask = 1 << settings.HotspotLayerIndex;
        bool gameplay = state.IsInGameplay();

        if (gameplay && input.GetDragState() != DragState.Moveable && settings.interactionMethod != Orv_InteractionMethod.CustomScript)
            ApplyRightClickToItem(settings, input);

        if (!input.IsCursorReadable()) return;
        if (gameplay) HandleInteractionClick(settings, input);
    }

    private static void ApplyRightClickToItem(SettingsManager settings, PlayerInput input)
    {
        if (input.GetMouseState() != MouseState.RightClick || KickStarter.runtimeInventory is not { SelectedItem: { } item } inventory) return;
        if (KickStarter.playerMenus is { } menus && menus.IsMouseOverMenu()) return;
        switch (settings.rightClickInventory)
        {
            case InventoryRightClick.DeselectsItem:
                inventory.SetNull();
                break;
            case InventoryRightClick.ExaminesItem:
                inventory.Look(item);
                break;
        }
        // The right click is used up: it must not also examine the hotspot under the pointer.
        input.ResetMouseClick();
    }

    private void HandleInteractionClick(SettingsManager settings, PlayerInput input)
    {
        PlayerMenus? menus = KickStarter.playerMenus;
        bool overMenu = menus is not null && menus.IsMouseOverMenu();
        if (!overMenu && KickStarter.mainCamera is { } cam && cam && PointerInCamera(input.GetMousePosition()))
        {
            if (settings.interactionMethod == Orv_InteractionMethod.ContextSensitive) ContextSensitiveClick(settings, input);
        }
        else if (overMenu && menus is not null && !menus.IsMouseOverInteractionMenu())
        {
            DeselectHotspot(false);
        }
    }

    private static bool PointerInCamera(Vector2 pointer)
    {
        Camera? cam = Camera.main;
        if (cam is null) return true;
        Rect r = cam.pixelRect;
        return pointer.X >= r.x && pointer.X <= r.x + r.width && pointer.Y >= r.y && pointer.Y <= r.y + r.height;
    }

    private void ContextSensitiveClick(SettingsManager settings, PlayerInput input)
    {
        if (GetActiveHotspot() is { provideUseInteraction: true } && input.InputGetButtonDown("DefaultInteraction"))
        {
            ClickButton(InteractionType.Use, -1, -1);
            return;
        }

        MouseState click = input.GetMouseState();
        bool dragDropItem = settings.inventoryDragDrop && KickStarter.runtimeInventory is { SelectedItem: not null };
        if (settings.inputMethod == InputMethod.TouchScreen && settings.doubleTapHotspots && !dragDropItem)
        {
            // A press held to walk by dragging lets go of the selection.
            if (input.GetDragState() == DragState.Player && GetActiveHotspot() is not null) DeselectHotspot(false);
            if (click is MouseState.SingleClick or MouseState.DoubleClick) ChooseHotspot(input, true);
            else if (click == MouseState.RightClick && GetActiveHotspot() is not null) HandleInteraction();
            return;
        }

        ChooseHotspot(input, false);
        bool dropped = dragDropItem && click == MouseState.LetGo && input.GetDragState() == DragState.Inventory;
        bool overMenu = KickStarter.playerMenus is { } menus && menus.IsMouseOverMenu();
        if (!overMenu && GetActiveHotspot() is not null && (click is MouseState.SingleClick or MouseState.DoubleClick or MouseState.RightClick || dropped))
            HandleInteraction();
    }

    /// <summary>The selection step: the hotspot under the pointer becomes the selected one; on a second tap it runs.</summary>
    private void ChooseHotspot(PlayerInput input, bool secondTapRuns)
    {
        Hotspot? found = CheckForHotspots();
        Hotspot? current = GetActiveHotspot();
        if (found is null)
        {
            if (current is not null) DeselectHotspot(false);
            return;
        }
        if (input.GetDragState() == DragState.Player)
        {
            DeselectHotspot(false);
            return;
        }
        if (!ReferenceEquals(found, current))
        {
            DeselectHotspot(false);
            selectedHotspot = found;
            lastHotspot = found;
            found.Select();
        }
        else if (secondTapRuns)
        {
            HandleInteraction();
        }
    }

    // ---------------------------------------------------------------- finding the hotspot

    /// <summary>
    /// The hotspot under the pointer, or none: the top-most shape on the hotspot layer at the pointer's world point
    /// must carry a hotspot, and the hotspot must let the player use it (its boundary, the selected item).
    /// </summary>
    public Hotspot? CheckForHotspots()
    {
        SettingsManager? settings = KickStarter.settingsManager;
        PlayerInput? input = KickStarter.playerInput;
        if (settings is null || input is null) return null;
        // Any point of the screen counts, its corners included: (0, 0) is a tap there, not "no pointer".
        if (!input.IsMouseOnScreen()) return null;
        if (input.GetDragState() == DragState._Camera) return null;
        if (settings.hotspotDetection == HotspotDetection.CustomScript) return manualHotspot is not null && manualHotspot ? manualHotspot : null;
        if (settings.hotspotDetection == HotspotDetection.PlayerVicinity && (KickStarter.player is not { } p || p.GetInChildren<DetectHotspots>() is null))
        {
            OrvDebug.LogWarning("Both a Player and a Hotspot Detector on that Player are required for Hotspots to be detected by 'Player Vicinity'");
            return null;
        }

        Camera? cam = Camera.main;
        if (cam is null) return null;
        Vector2 pointer = input.GetMousePosition();
        Vector3 world = cam.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, -cam.transform.position.Z));
        BodyShape? hit = PhysicsWorld.PickPoint(new Vector2(world.X, world.Y), 1 << settings.HotspotLayerIndex);
        if (hit is null || hit.Get<Hotspot>() is not { } hotspot) return null;
        if (!hotspot.PlayerIsWithinBoundary()) return null;
        if (settings.autoDisableUnhandledHotspots && KickStarter.runtimeInventory is { SelectedItem: { } item } && !hotspot.HasInventoryInteraction(item)) return null;
        return hotspot;
    }

    // ---------------------------------------------------------------- choosing the interaction

    /// <summary>Chooses the selected hotspot's interaction for this frame's click and starts it.</summary>
    public void HandleInteraction()
    {
        Hotspot? h = GetActiveHotspot();
        if (h is null || KickStarter.playerInput is not { } input) return;
        MouseState click = input.GetMouseState();
        RuntimeInventory? inventory = KickStarter.runtimeInventory;
        InvItem? item = inventory?.SelectedItem;
        SettingsManager? settings = KickStarter.settingsManager;

        if (click is MouseState.SingleClick or MouseState.DoubleClick)
        {
            if (item is null)
            {
                if (h.HasContextUse()) ClickButton(InteractionType.Use, -1, -1);
                else if (h.HasContextLook() && KickStarter.cursorManager is not { leftClickExamine: false }) ClickButton(InteractionType.Examine, -1, -1);
                else if (h.walkToMarker is not null && h.walkToMarker) ClickHotspotToWalk(h.walkToMarker.transform.position);
            }
            else
            {
                ClickButton(InteractionType.Inventory, -1, item.id);
                if (settings is null || settings.inventoryDisableLeft) inventory?.SetNull();
            }
        }
        else if (click == MouseState.RightClick)
        {
            if (item is null && h.HasContextLook()) ClickButton(InteractionType.Examine, -1, -1);
        }
        else if (settings is { inventoryDragDrop: true } && item is not null && click == MouseState.LetGo && input.GetDragState() == DragState.Inventory)
        {
            ClickButton(InteractionType.Inventory, -1, item.id);
        }
    }

    // ---------------------------------------------------------------- selection

    public virtual void DeselectHotspot(bool isInstant = false)
    {
        Hotspot? h = selectedHotspot;
        selectedHotspot = null;
        if (h is null || !h) return;
        if (isInstant) h.DeselectInstant();
        else h.Deselect();
    }

    /// <summary>Makes a hotspot the selected one (for custom-script detection; under other methods it warns but still sets it).</summary>
    public void SetActiveHotspot(Hotspot? hotspot)
    {
        if (KickStarter.settingsManager is { hotspotDetection: not HotspotDetection.CustomScript })
            OrvDebug.LogWarning("The 'Hotspot detection method' setting must be set to 'Custom Script' in order for Hotspots to be set active manually.");
        manualHotspot = hotspot;
        if (ReferenceEquals(hotspot, GetActiveHotspot())) return;
        DeselectHotspot(false);
        if (hotspot is null || !hotspot) return;
        selectedHotspot = hotspot;
        lastHotspot = hotspot;
        hotspot.Select();
    }

    // ---------------------------------------------------------------- other ways in

    /// <summary>Starts an inventory interaction as if the item had been used on the hotspot.</summary>
    public void UseInventoryOnHotspot(Hotspot? hotspot, int itemID, bool requireCarry = false)
    {
        if (hotspot is null || !hotspot) return;
        if (requireCarry && KickStarter.settingsManager is { interactionMethod: Orv_InteractionMethod.CustomScript }
            && KickStarter.runtimeInventory is { } inv && !inv.IsCarryingItem(itemID))
        {
            OrvDebug.LogWarning("Cannot use item with ID " + itemID.ToString(System.Globalization.CultureInfo.InvariantCulture) + " as the player is not carrying it.");
            return;
        }
        ClickButton(InteractionType.Inventory, -1, itemID, hotspot);
    }

    public void ExamineHotspot(Hotspot? hotspot)
    {
        if (hotspot is null || !hotspot || !hotspot.HasContextLook()) return;
        ClickButton(InteractionType.Examine, -1, -1, hotspot);
    }

    /// <summary>Runs a fallback script for a hotspot, the hotspot passed as the list's first parameter when it has one.</summary>
    public void RunUnhandledHotspotInteraction(ActionListAsset? asset, Hotspot? hotspot, int optionValue = -1)
    {
        if (asset is null || !asset) return;
        if (hotspot is not null && hotspot && asset.useParameters && asset.parameters.Count > 0)
        {
            ActionParameter p = asset.parameters[0];
            if (p.parameterType == ParameterType.SceneObject) p.SetValue(hotspot.worldObject);
            else if (p.parameterType == ParameterType.Integer && optionValue >= 0) p.SetValue(optionValue);
        }
        AdvGame.RunActionListAsset(asset);
    }
}
