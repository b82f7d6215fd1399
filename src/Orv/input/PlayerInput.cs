using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// The framework's picture of the player's input each frame: the pointer, the click state, what a held press drags,
/// the drag vector and the cursor lock. Every consumer reads these instead of the engine's input. It also owns the
/// game's time scale, simulated inputs and the active inputs that run lists. One per scene, on the game engine object.
/// </summary>
public partial class PlayerInput : Component
{
    /// <summary>A time curve never sets the scale below this, so it cannot stop its own clock or the game.</summary>
    public const float MinimumCurveTimeScale = 0.01f;

    /// <summary>Seconds a simulated input lasts for readers of axes.</summary>
    public const float SimulatedInputSeconds = 0.1f;

    // Configuration (scene content).
    public float clickDelay = 0.3f;
    public float doubleClickDelay = 1f;
    public float touchThreshold = 0.2f;
    public float cursorMoveSpeed = 4f;
    public string dragOverrideInput = "";
    public string skipMovieKey = "";
    public ForceGameplayCursor forceGameplayCursor = ForceGameplayCursor.None;

    /// <summary>The time scale to return to when the game is un-paused (saved with the game).</summary>
    [NotContent] public float timeScale = 1f;
    [NotContent] public bool canCycleInteractionInput = true;
    [NotContent] public bool mouseIsOnScreen = true;
    [NotContent] public bool toggleCursorOn;
    [NotContent] public bool canKeyboardControlMenusDuringGameplay;
    [NotContent] public PlayerMoveLock runLock = PlayerMoveLock.Free;

    // Run-time state.
    [NotContent] public MouseState mouseState = MouseState.Normal;
    [NotContent] public DragState dragState = DragState.None;
    [NotContent] public float clickTime;
    [NotContent] public float doubleClickTime;
    [NotContent] public float lastclickTime;
    [NotContent] public bool lastClickWasDouble;
    [NotContent] public bool hasUnclickedSinceClick;
    [NotContent] public Vector2 mousePosition;
    [NotContent] public Vector2 lastMousePosition;
    [NotContent] public Vector2 xboxCursor;
    [NotContent] public bool cursorIsLocked;
    [NotContent] public Vector2 dragStartPosition;
    [NotContent] public Vector2 dragEndPosition;
    [NotContent] public Vector2 dragVector;
    [NotContent] public float dragSpeed;
    [NotContent] public Vector2 deltaDragMouse;
    [NotContent] public float touchTime;
    [NotContent] public bool resetMouseDelta;
    [NotContent] public bool canDragMoveable = true;
    [NotContent] public Vector2 freeAim;
    [NotContent] public bool skippedMovieThisFrame;
    /// <summary>Set when the camera snapped to a turned view under direct movement, so movement keeps its old frame for now.</summary>
    [NotContent] public bool cameraLockSnap;

    private bool wasPressing;
    private bool pressBeganOnPicture = true;

    [NotContent] public DragBase? dragObject;
    /// <summary>Where the camera was when the held draggable was grabbed.</summary>
    [NotContent] public Vector3 dragObjectCameraPosition;
    [NotContent] public IMenuDragElement? activeDragElement;
    [NotContent] public ArrowPrompt? activeArrows;
    [NotContent] public Conversation? activeConversation;
    [NotContent] public Container? activeContainer;

    // Direct-movement locks, read by character movement and saved with the player.
    [NotContent] public bool isUpLocked, isDownLocked, isLeftLocked, isRightLocked, isJumpLocked, freeAimLocked;

    private Curve? timeCurve;
    private double timeCurveStart;

    // ---------------------------------------------------------------- start-up

    /// <summary>Called by the scene's start-up, in the registry's order.</summary>
    public virtual void OnAwake()
    {
        SettingsManager? settings = KickStarter.settingsManager;
        if (settings is not null) InitialiseCursorLock(settings.movementMethod, settings);
        ResetClick();
        xboxCursor = new Vector2(Screen.width / 2f, Screen.height / 2f);
        if (settings is not null && settings.IsOffsetTouchCursor()) mousePosition = xboxCursor;
    }

    private void InitialiseCursorLock(MovementMethod movementMethod, SettingsManager settings)
    {
        if (movementMethod != MovementMethod.FirstPerson && settings.movementMethod == MovementMethod.FirstPerson)
        {
            toggleCursorOn = false;
            return;
        }
        toggleCursorOn = settings.lockCursorOnStart;
        if (toggleCursorOn && movementMethod != MovementMethod.FirstPerson && settings.inputMethod == InputMethod.MouseAndKeyboard
            && settings.hotspotDetection == HotspotDetection.MouseOver)
            OrvDebug.Log("Starting a non-First Person game with a locked cursor - is this correct?", this);
    }

    // ---------------------------------------------------------------- clicks

    public virtual MouseState GetMouseState() => mouseState;

    /// <summary>Uses up this frame's click, so a later reader in the same frame does not act on it again.</summary>
    public void ResetMouseClick() => mouseState = MouseState.Normal;

    public void ResetClick()
    {
        clickTime = clickDelay;
        hasUnclickedSinceClick = false;
    }

    public void ResetDoubleClick() => doubleClickTime = doubleClickDelay;

    public bool CanClick() => clickTime <= 0f;

    public bool CanDoubleClick() => doubleClickTime > 0f && clickTime <= 0f;

    /// <summary>A click of that kind (double or not) came within the last <see cref="clickDelay"/> seconds.</summary>
    public bool ClickedRecently(bool checkForDouble) => lastclickTime > 0f && lastClickWasDouble == checkForDouble;

    public bool LastClickWasDouble() => lastClickWasDouble;

    public bool HasUnclickedSinceClick() => hasUnclickedSinceClick;

    // ---------------------------------------------------------------- pointer

    /// <summary>Screen pixels, origin bottom left.</summary>
    public Vector2 GetMousePosition() => mousePosition;

    /// <summary>The pointer with its origin at the top left.</summary>
    public Vector2 GetInvertedMouse() => new(mousePosition.X, Screen.height - mousePosition.Y);

    public bool IsMouseOnScreen() => mouseIsOnScreen;

    public bool IsCursorLocked() => cursorIsLocked;

    /// <summary>False on a touch screen between touches, where the pointer is only where the last finger was.</summary>
    public bool IsCursorReadable()
    {
        if (KickStarter.settingsManager is not { inputMethod: InputMethod.TouchScreen } settings || mouseState != MouseState.Normal) return true;
        if (settings.inventoryDragDrop && KickStarter.runtimeInventory is { SelectedItem: not null }) return true;
        return settings.IsOffsetTouchCursor();
    }

    /// <summary>Moves the controller cursor, and the pointer too while the cursor is free.</summary>
    public void SetSimulatedCursorPosition(Vector2 position)
    {
        xboxCursor = position;
        if (!cursorIsLocked) mousePosition = position;
    }

    // ---------------------------------------------------------------- drags

    public DragState GetDragState() => dragState;

    /// <summary>The pointer's speed while dragging the camera, else how far the drag has gone.</summary>
    public Vector2 GetDragVector() => dragState == DragState._Camera ? deltaDragMouse : dragVector;

    public void SetActiveDragElement(IMenuDragElement? element) => activeDragElement = element;

    public bool IsDragObjectHeld() => dragObject is not null && dragObject;

    public bool IsDragObjectHeld(DragBase? obj) => obj is not null && dragObject is not null && dragObject && ReferenceEquals(obj, dragObject);

    /// <summary>Lets go of the held draggable, if any, and announces the drop.</summary>
    public void LetGoOfDragObject()
    {
        DragBase? held = dragObject;
        dragObject = null;
        if (dragState == DragState.Moveable) dragState = DragState.None;
        if (held is null || !held) return;
        held.LetGo();
        KickStarter.eventManager?.Call_OnDropMoveable(held);
    }

    public void ResetDragMovement()
    {
        dragVector = Vector2.Zero;
        dragSpeed = 0f;
        deltaDragMouse = Vector2.Zero;
    }

    // ---------------------------------------------------------------- cursor lock

    public void ToggleCursor()
    {
        if (IsDragObjectHeld() && !dragObject!.CanToggleCursor()) return;
        toggleCursorOn = !toggleCursorOn;
    }

    public void SetInGameCursorState(bool locked) => toggleCursorOn = locked;

    public bool GetInGameCursorState() => toggleCursorOn;

    // ---------------------------------------------------------------- time

    /// <summary>The frame time, but 0.02 when the frame time is not positive or the game is paused.</summary>
    public float GetDeltaTime()
    {
        float dt = Clock.frameSeconds;
        if (!(dt > 0f) || (KickStarter.stateHandler is { } sh && sh.IsPaused())) return 0.02f;
        return dt;
    }

    /// <summary>Sets the game's time scale; 0 or less is ignored (pausing is how the game stops). Not applied while paused.</summary>
    public void SetTimeScale(float scale)
    {
        if (!(scale > 0f) || float.IsInfinity(scale)) return;
        timeScale = scale;
        if (KickStarter.stateHandler is not { } sh || !sh.IsPaused()) Clock.timeScale = scale;
    }

    /// <summary>Drives the time scale by a curve over real seconds from now; it ends on its last key's value.</summary>
    public void SetTimeCurve(Curve? curve)
    {
        timeCurve = curve;
        timeCurveStart = Clock.realSecondsPrecise;
    }

    public bool HasTimeCurve() => timeCurve is not null;

    // The curve runs on real time: on game time a dip towards 0 would slow its own clock to a halt.
    private void UpdateTimeCurve()
    {
        if (timeCurve is not { length: > 0 } curve) return;
        float t = (float)(Clock.realSecondsPrecise - timeCurveStart);
        if (t <= curve.lastKeyTime) SetTimeScale(MathF.Max(curve.Evaluate(t), MinimumCurveTimeScale));
        else
        {
            SetTimeScale(MathF.Max(curve[curve.length - 1].value, MinimumCurveTimeScale));
            timeCurve = null;
        }
    }

    // ---------------------------------------------------------------- direct-movement locks

    public void SetUpLock(bool state) => isUpLocked = state;
    public void SetDownLock(bool state) => isDownLocked = state;
    public void SetLeftLock(bool state) => isLeftLocked = state;
    public void SetRightLock(bool state) => isRightLocked = state;
    public void SetJumpLock(bool state) => isJumpLocked = state;
    public void SetFreeAimLock(bool state) => freeAimLocked = state;
    public bool AllDirectionsLocked() => isUpLocked && isDownLocked && isLeftLocked && isRightLocked;

    // ---------------------------------------------------------------- hooks other services override

    public virtual void ReadConversationInput() => ReadDialogueOptionKeys();

    public virtual void ReadOptionNumberKeys() { }

    public virtual void ReadDirectMovementInput(bool isInGameplay) { }

    public virtual void _FixedUpdate() { }

    public virtual void DrawDragLine() { }

    public virtual bool IsInConversation(bool alsoPendingOption) =>
        (activeConversation is not null && activeConversation) || (alsoPendingOption && pendingOptionConversation is not null && pendingOptionConversation);
}
