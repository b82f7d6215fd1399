using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// A clickable thing in a scene, with use interactions, one examine interaction and interactions per inventory item.
/// Found under the pointer through the shape on its object; driven by the state handler while registered.
/// </summary>
public class Hotspot : Component
{
    public InteractionSource interactionSource = InteractionSource.InScene;
    public string hotspotName = "";
    public int lineID = -1;
    [NotContent] public int displayLineID = -1;
    /// <summary>When set, the hotspot is active only while this camera is the active one.</summary>
    public _Camera? limitToCamera;
    public InteractiveBoundary? interactiveBoundary;
    public Highlight? highlight;
    public Marker? walkToMarker;
    /// <summary>Faced instead of the hotspot's own position.</summary>
    public Transform? centrePoint;

    public bool provideUseInteraction;
    public List<Button> useButtons = new();
    /// <summary>The single use interaction that runs on any click.</summary>
    public bool oneClick;
    public bool provideLookInteraction;
    public Button lookButton = new();
    public bool provideInvInteraction;
    public List<Button> invButtons = new();
    public bool provideUnhandledInvInteraction;
    public Button unhandledInvButton = new();
    public DoubleClickingHotspot doubleClickingHotspot = DoubleClickingHotspot.MakesPlayerRun;
    public bool playerTurnsHead = true;
    public bool isOn = true;
    public string iconSortingLayer = "";
    public float manualShowIconSpeed = 5f;
    /// <summary>Placed on the distant-hotspot layer (vicinity detection).</summary>
    public bool tooFarAway;

    /// <summary>The single use interaction of scenes made before hotspots had several.</summary>
    public Button? useButton;

    [NotContent] public int lastInteractionIndex;

    private BodyShape? shape;

    protected override void OnEnabled()
    {
        KickStarter.stateHandler?.Register(this);
        ApplyLayer();
    }

    protected override void OnFirstFrame()
    {
        KickStarter.stateHandler?.Register(this);
        displayLineID = lineID;
        UpgradeLegacyButton();
        shape = Get<BodyShape>();
        lastInteractionIndex = FirstEnabledInteraction();
        ApplyLayer();
    }

    protected override void OnDisabled() => KickStarter.stateHandler?.Unregister(this);

    private void UpgradeLegacyButton()
    {
        if (useButton is null || useButtons.Count > 0) return;
        if (KickStarter.settingsManager is not { interactionMethod: Orv_InteractionMethod.ContextSensitive }) return;
        if (!useButton.IsButtonModified(interactionSource) && useButton.playerAction == PlayerAction.DoNothing) return;
        useButtons.Add(useButton);
        useButton = null;
        OrvDebug.Log("Hotspot '" + worldObject.name + "' has been temporarily upgraded - please view its Inspector when the game ends and save the scene.", this);
    }

    private int FirstEnabledInteraction()
    {
        for (int i = 0; i < useButtons.Count; i++) if (!useButtons[i].isDisabled) return i;
        return 0;
    }

    private void ApplyLayer()
    {
        if (KickStarter.settingsManager is not { } s) return;
        if (!isOn) worldObject.layer = s.DeactivatedLayerIndex;
        else if (limitToCamera is not null && limitToCamera && KickStarter.mainCamera is { attachedCamera: { } cam } && !ReferenceEquals(cam, limitToCamera))
            worldObject.layer = s.DeactivatedLayerIndex;
        else worldObject.layer = tooFarAway ? s.DistantHotspotLayerIndex : s.HotspotLayerIndex;
    }

    // ---------------------------------------------------------------- on and off

    public void TurnOn() => TurnOn(true);

    public void TurnOn(bool manualSet)
    {
        SettingsManager? s = KickStarter.settingsManager;
        if (s is not null) worldObject.layer = tooFarAway ? s.DistantHotspotLayerIndex : s.HotspotLayerIndex;
        if (!manualSet) return;
        if (!isOn) KickStarter.eventManager?.Call_OnTurnHotspot(this, true);
        isOn = true;
        if (KickStarter.mainCamera is { attachedCamera: { } cam }) LimitToCamera(cam);
    }

    public void TurnOff() => TurnOff(true);

    public void TurnOff(bool manualSet)
    {
        SettingsManager? s = KickStarter.settingsManager;
        if (s is not null) worldObject.layer = s.DeactivatedLayerIndex;
        if (!manualSet) return;
        if (isOn) KickStarter.eventManager?.Call_OnTurnHotspot(this, false);
        isOn = false;
        if (KickStarter.player?.GetInChildren<DetectHotspots>() is { } detector) detector.ForgetHotspot(this);
        if (highlight is not null && highlight) highlight.HighlightOff();
        if (KickStarter.playerInteraction is { } pi && ReferenceEquals(pi.GetActiveHotspot(), this)) pi.DeselectHotspot(false);
    }

    /// <summary>On, and not moved to the deactivated layer (by the camera limit, for one).</summary>
    public bool IsOn()
    {
        if (this is null || !this || !worldObject.activeWithParents) return false;
        if (!isOn) return false;
        return KickStarter.settingsManager is not { } s || worldObject.layer != s.DeactivatedLayerIndex;
    }

    public virtual void LimitToCamera(_Camera camera)
    {
        if (limitToCamera is null || !limitToCamera || camera is null || KickStarter.settingsManager is not { } s) return;
        worldObject.layer = ReferenceEquals(camera, limitToCamera) && isOn
            ? (tooFarAway ? s.DistantHotspotLayerIndex : s.HotspotLayerIndex)
            : s.DeactivatedLayerIndex;
    }

    // ---------------------------------------------------------------- selection

    public void Select()
    {
        KickStarter.eventManager?.Call_OnChangeHotspot(this, true);
        if (highlight is not null && highlight) highlight.HighlightOn();
    }

    public virtual void Deselect()
    {
        KickStarter.eventManager?.Call_OnChangeHotspot(this, false);
        if (highlight is not null && highlight) highlight.HighlightOff();
    }

    public void DeselectInstant()
    {
        KickStarter.eventManager?.Call_OnChangeHotspot(this, false);
        if (highlight is not null && highlight) highlight.HighlightOffInstant();
    }

    /// <summary>True without a boundary, without a player, or with the player inside the boundary.</summary>
    public bool PlayerIsWithinBoundary()
    {
        if (interactiveBoundary is null || !interactiveBoundary || KickStarter.player is not { } p || !p) return true;
        if (interactiveBoundary.playerIsPresent) return true;
        // A player without a shape of its own never overlaps the area; its position decides instead.
        if (p.GetInChildren<BodyShape>() is not null) return false;
        BodyShape? area = interactiveBoundary.Get<BodyShape>();
        Vector3 at = p.transform.position;
        return area is not null && area.isLive && area.OverlapPoint(new Vector2(at.X, at.Y));
    }

    // ---------------------------------------------------------------- interactions

    public bool HasContextUse() => (oneClick || KickStarter.settingsManager is null or { interactionMethod: Orv_InteractionMethod.ContextSensitive })
                                   && provideUseInteraction && GetFirstUseButton() is not null;

    public bool HasContextLook() => provideLookInteraction && lookButton is { isDisabled: false };

    /// <summary>One enabled use interaction and no examine interaction.</summary>
    public bool IsSingleInteraction()
    {
        if (oneClick && provideUseInteraction) return true;
        int enabled = 0;
        if (provideUseInteraction) foreach (Button b in useButtons) if (!b.isDisabled) enabled++;
        return enabled == 1 && !HasContextLook();
    }

    public Button? GetFirstUseButton()
    {
        if (!provideUseInteraction) return null;
        foreach (Button b in useButtons) if (!b.isDisabled) return b;
        return null;
    }

    public bool HasInventoryInteraction(InvItem? item)
    {
        if (item is null) return false;
        if (provideUnhandledInvInteraction && !unhandledInvButton.isDisabled) return true;
        if (!provideInvInteraction) return false;
        foreach (Button b in invButtons) if (!b.isDisabled && b.invID == item.id) return true;
        return false;
    }

    public void RunUseInteraction(int iconID = -1) => KickStarter.playerInteraction?.ClickButton(InteractionType.Use, iconID, -1, this);

    public void RunExamineInteraction() => KickStarter.playerInteraction?.ExamineHotspot(this);

    public void RunInventoryInteraction(int itemID) => KickStarter.playerInteraction?.UseInventoryOnHotspot(this, itemID, false);

    // ---------------------------------------------------------------- labels and places

    /// <summary>The display name: <see cref="hotspotName"/>, or the object's name when that is empty.</summary>
    public string GetName(int languageNumber = 0) => hotspotName.Length > 0 ? hotspotName : worldObject.name;

    /// <summary>The label shown while selected: the name, or "Use X on Y" with an item selected.</summary>
    public string GetFullLabel(int languageNumber = 0, int cursorID = -1)
    {
        string name = GetName(languageNumber);
        if (KickStarter.runtimeInventory is { SelectedItem: { } item } inv)
        {
            string item1 = item.overrideUseSyntax ? item.hotspotPrefix1 : (inv.IsGivingItem() ? "Give" : "Use");
            string item2 = item.overrideUseSyntax ? item.hotspotPrefix2 : (inv.IsGivingItem() ? "to" : "on");
            return item1 + " " + item.GetLabel(languageNumber) + " " + item2 + " " + name;
        }
        return name;
    }

    /// <summary>Where its label and icon go: the centre point when set, else the middle of its shape.</summary>
    public Vector3 GetIconPosition(bool inLocalSpace = false)
    {
        if (centrePoint is not null && centrePoint.worldObject) return centrePoint.position;
        BodyShape? s = shape is not null && shape ? shape : Get<BodyShape>();
        if (s is not null)
        {
            Bounds b = s.bounds;
            return new Vector3(b.center.X, b.center.Y, transform.position.Z);
        }
        return transform.position;
    }

    /// <summary>What the player faces: the centre point when set, else the hotspot's own position.</summary>
    public Vector3 GetFacingPosition() => centrePoint is not null && centrePoint.worldObject ? centrePoint.position : GetIconPosition();

    /// <summary>Works out the main cursor icon again after its interactions changed; cursor icons are not drawn yet, so the first enabled use is remembered.</summary>
    public void ResetMainIcon() => lastInteractionIndex = FirstEnabledInteraction();

    // ---------------------------------------------------------------- calls from the state handler

    /// <summary>Whether the hotspot stays visible while it has nothing to do for the chosen interaction.</summary>
    public virtual bool ShowOnlyIfHandled() => true;

    public virtual void UpdateIcon() { }

    public virtual void DrawIcon(bool inWorldSpace) { }

    public virtual void UpdateProximity(DetectHotspots? detector) { }

    public virtual void SetProximity(bool isGameplay) { }
}
