/*
 * Turns mouse, touch or controller reads into one pointer position, one mouse state and one drag
 * state per frame. UpdateInput runs the click timers, then UpdatePointerAndClicks hands over to
 * the method for the current input method, which places the pointer and ends in PrimaryDown,
 * SetDragState or Release. The shared steps after it limit the pointer, look for a draggable
 * object and work out the drag vector and speed; UpdateDragLine closes the frame. mouseState and
 * dragState carry over between frames, so most steps first read last frame's value and then
 * replace it, and their order matters.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv;

public partial class PlayerInput
{
    /// <summary>Pixels the pointer must leave the drag start by before a slow drag moves a drag-controlled camera.</summary>
    public const float CameraDragDeadZone = 10f;

    /// <summary>Called once a frame by the state handler, before menus, cursor and interaction.</summary>
    public virtual void UpdateInput()
    {
        UpdateTimeCurve();

        // The click timers run four times faster than the clock; with the defaults a click cools down in
        // 0.075 s and a double click must follow within 0.25 s.
        float dt = GetDeltaTime();
        // A frame of 0.02 s takes 0.08 off the timer. The floor at zero lets other code test for a
        // finished timer with a plain comparison to 0.
        if (clickTime > 0f) clickTime = MathF.Max(0f, clickTime - 4f * dt);
        if (doubleClickTime > 0f) doubleClickTime = MathF.Max(0f, doubleClickTime - 4f * dt);

        // Without a state handler or settings the pointer step is skipped, but the timers above
        // and the drag line below still run.
        StateHandler? state = KickStarter.stateHandler;
        SettingsManager? settings = KickStarter.settingsManager;

        // Raised for one frame only. It stops the same key press from also reaching the
        // EndCutscene check further on.
        skippedMovieThisFrame = false;
        if (skipMovieKey.Length > 0 && InputGetButtonDown(skipMovieKey) && (state is null || !state.IsPaused()))
        {
            // Clearing the key makes the skip work once; whoever wants another skip must set the
            // key again.
            skipMovieKey = "";
            skippedMovieThisFrame = true;
        }

        if (state is not null && settings is not null)
        {
            if (UpdatePointerAndClicks(state, settings, dt)) return;
        }

        UpdateDragLine();
    }

    /// <summary>Steps 5 to 13 of the frame; true when the frame ends early (a default inventory interaction ran).</summary>
    private bool UpdatePointerAndClicks(StateHandler state, SettingsManager settings, float dt)
    {
        // Taken before the device method moves the pointer, so the difference between the two
        // positions is this frame's movement.
        lastMousePosition = mousePosition;
        bool gameplay = state.IsInGameplay();

        if (gameplay && InputGetButtonDown("ToggleCursor")) ToggleCursor();

        if (state.gameState == GameState.Cutscene && !skippedMovieThisFrame && InputGetButtonDown("EndCutscene"))
            KickStarter.actionListManager?.EndCutscene();

        switch (settings.inputMethod)
        {
            case InputMethod.TouchScreen: UpdateTouchInput(state, settings, dt); break;
            case InputMethod.KeyboardOrController: UpdateControllerInput(state, settings, dt); break;
            default: UpdateMouseInput(state, settings, dt); break;
        }

        // While the player is on the way to a hotspot, aim is dropped, whatever the device method
        // has just read.
        if (KickStarter.playerInteraction is { hotspotMovingTo: not null }) freeAim = Vector2.Zero;

        UpdateInteractionCycling(settings);

        if (KickStarter.mainCamera is { } camera && camera) mousePosition = camera.LimitToAspect(mousePosition);
        // Where a press began: one that began off the picture (on a bar of a forced ratio) never drags the camera.
        bool pressing = mouseState is MouseState.SingleClick or MouseState.DoubleClick or MouseState.HeldDown;
        // Looks only on the frame where pressing turns true. A press that starts with a click is
        // in SingleClick then, and SetDragState first runs on a later held frame, so the answer is
        // ready when the camera drag asks for it.
        if (pressing && !wasPressing) pressBeganOnPicture = KickStarter.mainCamera is not { } main || !main || main.IsPointInCamera(mousePosition);
        wasPressing = pressing;
        // SetDragState has already levelled the two positions, but LimitToAspect may have moved
        // the pointer since, so they are levelled again here. Otherwise a new drag would start
        // with a jump.
        if (resetMouseDelta)
        {
            lastMousePosition = mousePosition;
            resetMouseDelta = false;
        }
        // A full release re-arms the search for a draggable object, which is used up by the first
        // held frame of a press.
        if (mouseState == MouseState.Normal)
        {
            hasUnclickedSinceClick = true;
            canDragMoveable = true;
        }

        // Must come before the drag values are worked out: it can start a Moveable drag, whose
        // vector is then measured in this same frame.
        UpdateDragObject(state, settings);
        if (dragState != DragState.None)
        {
            dragVector = GetInvertedMouse() - dragStartPosition;
            dragSpeed = dragVector.Length();
            // Per second; the guarded frame time keeps a paused or first frame finite.
            deltaDragMouse = (freeAim != Vector2.Zero ? freeAim * 500f : mousePosition - lastMousePosition) / dt;
        }
        else
        {
            // With no drag the vector is zero, so the first held frame of an inventory drag sees a
            // length of 0 and real distances count from the next frame on.
            dragVector = Vector2.Zero;
            dragSpeed = 0f;
            deltaDragMouse = Vector2.Zero;
        }

        UpdateActiveInputs(state, settings);
        mouseIsOnScreen = mousePosition.X >= 0f && mousePosition.Y >= 0f && mousePosition.X <= Screen.width && mousePosition.Y <= Screen.height;
        return false;
    }

    // ---------------------------------------------------------------- mouse and keyboard

    private void UpdateMouseInput(StateHandler state, SettingsManager settings, float dt)
    {
        cursorIsLocked = DecideMouseLock(state, settings);
        Engine.Input.pointerLocked = cursorIsLocked;
        // A locked pointer sits at the screen centre, and movement is reported through freeAim
        // instead.
        mousePosition = cursorIsLocked ? ScreenCentre() : InputMousePosition(cursorIsLocked);
        freeAim = cursorIsLocked ? InputGetFreeAim(true) : Vector2.Zero;

        // mouseState still holds last frame's value here. A drag state therefore survives the
        // frame of the release, where other code can still see what was dragged, and is cleared on
        // a later frame.
        if (mouseState == MouseState.Normal) dragState = DragState.None;

        // Presses are tested before holds, because a button is also held on the frame it goes
        // down. When dragOverrideInput is set, only that input can produce HeldDown; the primary
        // button then still clicks but does not drag.
        if (InputGetMouseButtonDown(0) || InputGetButtonDown("InteractionA")) PrimaryDown(state, settings);
        else if (dragOverrideInput.Length > 0 && InputGetButtonDown(dragOverrideInput))
        {
            // Marks where the drag begins without changing mouseState, so pressing the override
            // input is not a click. The held branch takes over from the next frame.
            if (state.IsInGameplay() && mouseState == MouseState.Normal && CanClick() && !(doubleClickTime > 0f))
                dragStartPosition = GetInvertedMouse();
        }
        else if (InputGetMouseButtonDown(1) || InputGetButtonDown("InteractionB")) mouseState = MouseState.RightClick;
        else if (dragOverrideInput.Length > 0 ? InputGetButton(dragOverrideInput) : InputGetMouseButton(0) || InputGetButton("InteractionA"))
        {
            mouseState = MouseState.HeldDown;
            SetDragState(state, settings, dt);
        }
        else Release(state, settings, allowLetGo: true);

        UpdateRecentClick(dt);
    }

    /// <summary>
    /// The first four checks free the pointer before the forced setting is looked at, so KeepLocked
    /// does not hold it during a pause, or in a conversation that blocks gameplay.
    /// </summary>
    private bool DecideMouseLock(StateHandler state, SettingsManager settings)
    {
        if (state.IsPaused()) return false;
        if (state.gameState == GameState.DialogOptions && !settings.allowGameplayDuringConversations) return false;
        if (settings.movementMethod == MovementMethod.FirstPerson && freeAimLocked) return false;
        if (IsDragObjectHeld() && settings.disableFreeAimWhenDragging) return false;
        return forceGameplayCursor switch
        {
            ForceGameplayCursor.KeepLocked => true,
            ForceGameplayCursor.KeepUnlocked => false,
            _ => toggleCursorOn,
        };
    }

    // ---------------------------------------------------------------- touch screen

    private void UpdateTouchInput(StateHandler state, SettingsManager settings, float dt)
    {
        int n = Engine.Input.touchCount;
        bool offset = settings.IsOffsetTouchCursor();

        // Only the forced setting and the toggle decide here; the pause and conversation checks of
        // DecideMouseLock do not apply to touch.
        cursorIsLocked = forceGameplayCursor switch
        {
            ForceGameplayCursor.KeepLocked => true,
            ForceGameplayCursor.KeepUnlocked => false,
            _ => toggleCursorOn,
        };
        Engine.Input.pointerLocked = cursorIsLocked;
        if (cursorIsLocked) mousePosition = ScreenCentre();
        else if (n > 0)
        {
            Touch first = Engine.Input.TouchAt(0);
            // Without the offset the pointer jumps to the finger. With it, the finger pushes the
            // pointer by its movement, and only after it has been down longer than touchThreshold,
            // so a short tap leaves the pointer in place.
            if (!offset) mousePosition = InputTouchPositionDelegate is { } d ? d() : first.position;
            else if (touchTime > touchThreshold && n == 1 && first.stage == TouchStage.Moving)
            {
                Vector2 delta = first.movement;
                // The reported movement is rescaled from the touch's own time step to this
                // frame's: 6 pixels over 0.01 s become 12 in a frame of 0.02 s. A paused game uses
                // a fixed factor instead of the frame time.
                if (state.IsPaused()) delta *= 1.7f;
                else if (first.frameSeconds > 0f) delta *= Clock.frameSeconds / first.frameSeconds; // the first report of a touch has no time step
                mousePosition = Vector2.Clamp(mousePosition + delta, Vector2.Zero, new Vector2(Screen.width, Screen.height));
            }
        }

        // The start follows the pointer until the threshold has passed, so the drag is measured
        // from where the pointer is when the touch stops counting as a tap.
        if (touchTime > 0f && touchTime < touchThreshold) dragStartPosition = GetInvertedMouse();

        if (mouseState == MouseState.Normal) dragState = DragState.None;

        // In offset mode a tap is known only once the finger has lifted, and touchTime is then
        // exactly -1 for one frame. A cutscene also accepts the touch as it lands.
        bool tap = (n == 1 && PhaseOf(0) == TouchStage.Down && (state.gameState == GameState.Cutscene || !offset))
                   || (offset && touchTime == -1f);
        if (tap)
        {
            if (settings.touchUpWhenPaused && state.IsPaused()) mouseState = MouseState.Normal;
            else PrimaryDown(state, settings);
        }
        else if (n >= 2 && PhaseOf(1) == TouchStage.Down) mouseState = MouseState.RightClick;
        else if (n == 1 && PhaseOf(0) is TouchStage.Moving or TouchStage.Holding)
        {
            mouseState = MouseState.HeldDown;
            SetDragState(state, settings, dt);
        }
        else Release(state, settings, allowLetGo: true);

        UpdateRecentClick(dt);

        if (offset)
        {
            // Counts how long the finger is down. With a threshold of 0.2, a lift after 0.1 s sets
            // -1, the next frame reads that as a tap, and this line then returns it to 0. A lift
            // after 0.3 s goes straight to 0 and clicks nothing.
            if (n > 0) touchTime += dt;
            else touchTime = touchTime > 0f && touchTime < touchThreshold ? -1f : 0f;
        }

        // dragVector is still last frame's here, as the shared steps renew it later. In first
        // person only the horizontal part aims.
        freeAim = dragState == DragState.Player
            ? new Vector2(dragVector.X * settings.freeAimTouchSpeed, settings.movementMethod == MovementMethod.FirstPerson ? 0f : -dragVector.Y * settings.freeAimTouchSpeed)
            : Vector2.Zero;
    }

    /// <summary>
    /// Goes through InputTouchPhase so that a set delegate answers here too; without one, an index
    /// beyond the current touches gives Lost. The number of touches still comes from the engine.
    /// </summary>
    private TouchStage PhaseOf(int index) => InputTouchPhase(index);

    // ---------------------------------------------------------------- keyboard or controller

    private void UpdateControllerInput(StateHandler state, SettingsManager settings, float dt)
    {
        cursorIsLocked = DecideMouseLock(state, settings);
        Engine.Input.pointerLocked = cursorIsLocked;
        if (!cursorIsLocked)
        {
            // With screen scaling, a full axis at cursorMoveSpeed 1 crosses half the screen in a
            // second: 960 pixels at a width of 1920. Without it the same push moves 300 pixels.
            float sx = settings.scaleCursorSpeedWithScreen ? Screen.width / 2f : 300f;
            float sy = settings.scaleCursorSpeedWithScreen ? Screen.height / 2f : 300f;
            // The position is kept in its own field, so after a spell of locking the cursor comes
            // back where it was and not at the centre.
            xboxCursor.X += InputGetAxis("CursorHorizontal") * cursorMoveSpeed * dt * sx;
            xboxCursor.Y += InputGetAxis("CursorVertical") * cursorMoveSpeed * dt * sy;
            xboxCursor = Vector2.Clamp(xboxCursor, Vector2.Zero, new Vector2(Screen.width, Screen.height));
            mousePosition = xboxCursor;
        }
        else mousePosition = ScreenCentre();

        if (mouseState == MouseState.Normal) dragState = DragState.None;

        if (InputGetButtonDown("InteractionA")) PrimaryDown(state, settings);
        else if (InputGetButtonDown("InteractionB")) mouseState = MouseState.RightClick;
        else if (InputGetButton("InteractionA"))
        {
            mouseState = MouseState.HeldDown;
            SetDragState(state, settings, dt);
        }
        else Release(state, settings, allowLetGo: false);

        UpdateRecentClick(dt);
    }

    // ---------------------------------------------------------------- the click model

    private void PrimaryDown(StateHandler state, SettingsManager settings)
    {
        // With touchUpWhenPaused, a touch in a paused game does nothing as it lands; Release turns
        // its end into the click.
        if (settings.touchUpWhenPaused && state.IsPaused() && settings.inputMethod == InputMethod.TouchScreen)
        {
            mouseState = MouseState.Normal;
            return;
        }
        // A new click needs a return to Normal first, so one press cannot count twice.
        if (mouseState != MouseState.Normal) return;
        // The double click is tested first, or a second press that also passes CanClick would
        // count as another single click. When neither test passes the state stays Normal, yet
        // holding on still leads to HeldDown in the next frame.
        if (CanDoubleClick())
        {
            mouseState = MouseState.DoubleClick;
            ResetClick();
        }
        else if (CanClick())
        {
            dragStartPosition = GetInvertedMouse();
            mouseState = MouseState.SingleClick;
            ResetClick();
            ResetDoubleClick();
        }
    }

    /// <summary>
    /// LetGo lasts one frame, because the next call finds a state other than HeldDown and sets
    /// Normal. Other drags, PreInventory included, end in Normal directly, as does every controller
    /// release, since it passes allowLetGo as false.
    /// </summary>
    private void Release(StateHandler state, SettingsManager settings, bool allowLetGo)
    {
        // A held press that carried an inventory item lets go too: that release is where the item is dropped.
        if (allowLetGo && mouseState == MouseState.HeldDown && dragState is DragState.None or DragState.Inventory && CanClick())
        {
            if (settings.touchUpWhenPaused && state.IsPaused() && settings.inputMethod == InputMethod.TouchScreen)
            {
                mouseState = MouseState.SingleClick;
                ResetClick();
                ResetDoubleClick();
            }
            else mouseState = MouseState.LetGo;
        }
        else mouseState = MouseState.Normal;
    }

    // The recent-click record counts down on the same guarded clock as the click timers, so it also runs out while paused.
    private void UpdateRecentClick(float dt)
    {
        // The record is refreshed while a click state lasts and counts down afterwards at normal
        // speed, not at the fourfold speed of the click timers.
        if (mouseState is MouseState.SingleClick or MouseState.RightClick or MouseState.DoubleClick)
        {
            lastclickTime = clickDelay;
            lastClickWasDouble = mouseState == MouseState.DoubleClick;
            return;
        }
        if (mouseState == MouseState.LetGo) lastClickWasDouble = false;
        if (lastclickTime > 0f) lastclickTime = MathF.Max(0f, lastclickTime - dt);
    }

    private static Vector2 ScreenCentre() => new(Screen.width / 2f, Screen.height / 2f);

    // ---------------------------------------------------------------- drag state

    /// <summary>What the held press drags, by priority; leaving None sets the pointer's last place so the first frame has no jump.</summary>
    private void SetDragState(StateHandler state, SettingsManager settings, float dt)
    {
        DragState before = dragState;
        bool gameplayOrPaused = state.IsInGameplay() || state.IsPaused();
        MovementMethod movement = settings.movementMethod;
        bool touch = settings.inputMethod == InputMethod.TouchScreen;

        // An item drag stays PreInventory until the pointer has moved dragDropThreshold, which
        // tells a click on an item from a real drag. The length tested is last frame's.
        if (KickStarter.runtimeInventory is { SelectedItem: not null } && settings.inventoryDragDrop && gameplayOrPaused)
            dragState = dragVector.Length() >= settings.dragDropThreshold ? DragState.Inventory : DragState.PreInventory;
        else if (activeDragElement is not null && gameplayOrPaused)
            dragState = DragState.Menu;
        else if (activeArrows is not null && activeArrows && touch)
            dragState = DragState.ScreenArrows;
        else if (IsDragObjectHeld())
            dragState = DragState.Moveable;
        else if (KickStarter.mainCamera is { attachedCamera: { isDragControlled: true } cam } && cam)
        {
            if (!pressBeganOnPicture) dragState = DragState.None;
            else if (KickStarter.playerInteraction is not { } pi || !pi.IsMouseOverHotspot())
            {
                // The speed is per second, so multiplying by dt gives pixels again. While nothing
                // is dragged it is 0 and distance alone decides: 6 pixels from the start is still
                // None, 12 starts the camera drag. A running drag falls back to None only if it is
                // both slow and within the dead zone. A locked cursor skips this test.
                dragState = DragState._Camera;
                if (!cursorIsLocked && deltaDragMouse.Length() * dt <= 1f && (GetInvertedMouse() - dragStartPosition).Length() < CameraDragDeadZone)
                    dragState = DragState.None;
            }
        }
        else if (movement is MovementMethod.Drag or MovementMethod.StraightToCursor || (touch && movement != MovementMethod.PointAndClick))
        {
            // If this test fails the state is left as it was, so a player drag already under way
            // goes on when the pointer slides over a menu or hotspot, while a new one cannot begin
            // there.
            if (movement != MovementMethod.None && !state.MovementIsOff && state.IsInGameplay() && !PointerOverMenuOrHotspot())
                dragState = DragState.Player;
        }
        else dragState = DragState.None;

        if (before == DragState.None && dragState != DragState.None)
        {
            resetMouseDelta = true;
            lastMousePosition = mousePosition;
        }
    }

    private static bool PointerOverMenuOrHotspot()
    {
        if (KickStarter.playerMenus is { } menus && (menus.IsMouseOverMenu() || menus.IsMouseOverInteractionMenu())) return true;
        return KickStarter.playerInteraction is { } pi && pi.IsMouseOverHotspot();
    }

    // ---------------------------------------------------------------- held objects, interactions, active inputs

    // A held draggable is let go when the press, gameplay or the object ends; a press that finds one at its start
    // takes hold of it. Only the first held frame of a press looks, so sliding onto an object does not grab it.
    private void UpdateDragObject(StateHandler state, SettingsManager settings)
    {
        if (dragObject is not null)
        {
            // A destroyed object is not null but fails its own truth test, so it is checked first
            // and the calls on it are not reached.
            if (!dragObject || mouseState != MouseState.HeldDown || !state.IsInGameplay() || !dragObject.IsOn()) LetGoOfDragObject();
            return;
        }
        if (mouseState != MouseState.HeldDown || !canDragMoveable) return;
        // Used up even if nothing is found below, which limits the search to one try per press.
        canDragMoveable = false;
        if (dragState is not (DragState.None or DragState.Moveable) || !state.IsInGameplay()) return;
        if (KickStarter.playerMenus is { } menus && (menus.IsMouseOverMenu() || menus.IsMouseOverInteractionMenu())) return;
        if (FindDragObject(settings, out Vector3 point) is not { } found) return;

        dragObject = found;
        dragObjectCameraPosition = Camera.main is { } cam && cam ? cam.transform.position : Vector3.Zero;
        if (dragState == DragState.None)
        {
            // Set here because SetDragState ran before the object was held; from the next frame on
            // it picks Moveable by itself.
            dragState = DragState.Moveable;
            resetMouseDelta = true;
        }
        found.Grab(point);
        KickStarter.eventManager?.Call_OnGrabMoveable(found);
    }

    /// <summary>
    /// The draggable under the pointer that is on: the top shape on the hotspot layer at the pointer's world point must
    /// belong to one, no farther from the camera than the settings' moveable ray length.
    /// </summary>
    private DragBase? FindDragObject(SettingsManager settings, out Vector3 point)
    {
        point = default;
        // A negative layer has to stop here: C# wraps the shift count, so 1 << -1 would pick layer
        // 31 instead of none.
        if (Camera.main is not { } cam || !cam || settings.HotspotLayerIndex < 0) return null;
        Vector2 pointer = mousePosition;
        Vector3 camAt = cam.transform.position;
        // The distance given is that from the camera to the plane at Z 0: a camera at Z -10 passes
        // 10.
        Vector3 world = cam.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, -camAt.Z));
        BodyShape? hit = PhysicsWorld.PickPoint(new Vector2(world.X, world.Y), 1 << settings.HotspotLayerIndex);
        // Only the top shape is considered, so one that belongs to no draggable hides a draggable
        // below it. The shape may sit on a child of the draggable.
        if (hit is null || hit.GetInParent<DragBase>() is not { } found || !found.enabled || !found.IsOn()) return null;
        // Measured along Z only: an object at Z 2 seen from Z -10 is 12 away. The grab point takes
        // the object's own Z.
        float depth = found.transform.position.Z - camAt.Z;
        if (MathF.Abs(depth) > settings.moveableRaycastLength) return null;
        point = new Vector3(world.X, world.Y, found.transform.position.Z);
        return found;
    }

    private void UpdateInteractionCycling(SettingsManager settings)
    {
        if (settings.interactionMethod != Orv_InteractionMethod.ChooseHotspotThenInteraction) return;
        // Leaving here also leaves canCycleInteractionInput untouched, so an axis still pushed
        // when the menu closes must be centred with a menu open before it steps again.
        if (KickStarter.playerMenus is not { } menus || !menus.IsInteractionMenuOn() || KickStarter.playerInteraction is not { } pi) return;
        if (InputGetButtonDown("CycleInteractionsRight")) pi.SetNextInteraction();
        else if (InputGetButtonDown("CycleInteractionsLeft")) pi.SetPreviousInteraction();

        // The axis steps once per push; it must come back within ±0.1 before it steps again.
        float axis = InputGetAxis("CycleInteractions");
        // An axis at 0.5 for three frames steps once. Going from 0.5 straight to -0.5, with no
        // frame in between near zero, does not step again.
        if (axis > 0.1f)
        {
            if (canCycleInteractionInput) pi.SetNextInteraction();
            canCycleInteractionInput = false;
        }
        else if (axis < -0.1f)
        {
            if (canCycleInteractionInput) pi.SetPreviousInteraction();
            canCycleInteractionInput = false;
        }
        else canCycleInteractionInput = true;
    }

    private void UpdateActiveInputs(StateHandler state, SettingsManager settings)
    {
        List<ActiveInput> inputs = settings.activeInputs;
        // The count is read again on each pass, so an input whose run changes the list does not
        // break the loop as it would with foreach.
        for (int i = 0; i < inputs.Count; i++)
        {
            ActiveInput a = inputs[i];
            if (a is null || !a.isEnabled) continue;
            if (a.IsPressed(this)) a.TryRun(state.gameState);
        }
    }

    // ---------------------------------------------------------------- drag line and menu drags

    private void UpdateDragLine()
    {
        // StraightToCursor movement has no drag line, so its end stays zero, as it does without
        // settings. The event goes out every frame, and listeners get that zero end when no line
        // is due.
        dragEndPosition = dragState == DragState.Player && KickStarter.settingsManager is { movementMethod: not MovementMethod.StraightToCursor }
            ? GetInvertedMouse()
            : Vector2.Zero;
        KickStarter.eventManager?.Call_OnUpdateDragLine(dragStartPosition, dragEndPosition);

        if (activeDragElement is not { } element) return;
        // The element decides for itself whether to go on, while held and once the press is back
        // to Normal. In between, as on a LetGo frame, it is simply kept.
        bool keep = mouseState switch
        {
            MouseState.Normal => element.CheckStop(GetInvertedMouse()),
            MouseState.HeldDown => element.DoDrag(GetDragVector()),
            _ => true,
        };
        if (!keep) activeDragElement = null;
    }
}
