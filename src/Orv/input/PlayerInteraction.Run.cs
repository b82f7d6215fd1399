/*
 * Carries a hotspot interaction from the click to its script. ClickButton cancels the interaction
 * under way, picks a button and starts UseObject as a routine; that routine moves or turns the
 * player over several steps, clears its own state and ends in RunScript, which starts the action
 * list, custom handler or fallback. The steps share interactionRoutine (non-null while one is
 * pending), hotspotMovingTo, inPreInteractionCutscene and the state handler's gameState.
 * StopInteraction has to come before any new walk, because a waiting routine only watches whether
 * the player is walking.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Orv.Engine;

namespace Orv;

public partial class PlayerInteraction
{
    /// <summary>How close to a marker counts as there already.</summary>
    public const float MarkerReachedDistance = 0.1f;

    /// <summary>Within this distance a walk-to interaction without its own proximity does not walk.</summary>
    public const float NearEnoughToUse = 2f;

    /// <summary>The longest the script waits for the player to finish turning (a character turned by hand never finishes).</summary>
    public const float MaxTurnSeconds = 2f;

    // ---------------------------------------------------------------- starting

    /// <summary>
    /// Starts one of the hotspot's interactions: picks the button (the use one for the cursor icon, the examine one, or
    /// the one for the item), announces it, then walks or turns the player and runs its script over the next frames.
    /// </summary>
    public void ClickButton(InteractionType type, int cursorID = -1, int itemID = -1, Hotspot? hotspot = null)
    {
        // hotspotMovingTo is deliberately not cleared along with the old routine: UseObject
        // compares it with the new hotspot to recognise a second click on the one already being
        // walked to.
        inPreInteractionCutscene = false;
        StopInteraction();
        if (hotspot is not null && hotspot)
        {
            selectedHotspot = hotspot;
            lastHotspot = hotspot;
        }
        // DeselectHotspot clears selectedHotspot but leaves lastHotspot, so a call without a
        // hotspot can still act on the one selected most recently.
        Hotspot? h = GetActiveHotspot() ?? (lastHotspot is not null && lastHotspot ? lastHotspot : null);
        if (h is null)
        {
            OrvDebug.LogWarning("Cannot process Hotspot interaction, because no Hotspot was set!");
            return;
        }

        // The halt and the used-up click come before the button is looked up, so a click that
        // finds no enabled button still stops the player. ResetClick also puts clickTime back to
        // clickDelay, which keeps CanClick false until it has run down to 0.
        if (KickStarter.player is { } p && p) InteractionWalk.Stop(p);
        if (KickStarter.playerInput is { } input)
        {
            input.ResetMouseClick();
            input.ResetClick();
        }

        Button? chosen = PickButton(h, type, cursorID, itemID);
        // Use and Examine need an enabled button. An inventory interaction goes on without one, a
        // disabled button counting as none, because RunScript then looks for the item's fallback
        // list.
        if (type != InteractionType.Inventory && (chosen is null || chosen.isDisabled)) return;
        if (chosen is { isDisabled: true }) chosen = null;

        button = chosen;
        // The index counts within useButtons only, so a button that is not in that list, or no
        // button, gives -1.
        interactionIndex = chosen is null ? -1 : h.useButtons.IndexOf(chosen);
        KickStarter.eventManager?.Call_OnInteractHotspot(h, chosen);
        interactionRoutine = StartRoutine(UseObject(h, chosen, itemID));
    }

    /// <summary>
    /// May return null or a disabled button (the examine and unhandled ones are not checked here);
    /// ClickButton sorts out both.
    /// </summary>
    private static Button? PickButton(Hotspot h, InteractionType type, int cursorID, int itemID)
    {
        switch (type)
        {
            case InteractionType.Use:
                // A cursorID of -1 means no particular icon, and the hotspot offers its first use
                // button. With an icon, the first enabled button with that iconID wins.
                if (cursorID == -1) return h.GetFirstUseButton();
                if (!h.provideUseInteraction) return null;
                foreach (Button b in h.useButtons) if (!b.isDisabled && b.iconID == cursorID) return b;
                return null;
            case InteractionType.Examine:
                return h.provideLookInteraction ? h.lookButton : null;
            default:
                if (h.provideInvInteraction)
                {
                    bool giving = KickStarter.runtimeInventory is { } inv && inv.IsGivingItem();
                    SelectItemMode mode = giving ? SelectItemMode.Give : SelectItemMode.Use;
                    // A button for the item in the current mode wins, else the first one for the
                    // item in the other mode. Giving item 4 with a Use button and then a Give
                    // button for it returns the Give one; with the Use button alone, that one is
                    // returned after the loop.
                    Button? any = null;
                    foreach (Button b in h.invButtons)
                    {
                        if (b.isDisabled || b.invID != itemID) continue;
                        if (b.selectItemMode == mode) return b;
                        any ??= b;
                    }
                    if (any is not null) return any;
                }
                return h.provideUnhandledInvInteraction ? h.unhandledInvButton : null;
        }
    }

    // ---------------------------------------------------------------- stopping

    /// <summary>Stops the interaction under way (its walk and its pending script).</summary>
    public void StopInteraction()
    {
        // Ends the routine and removes the player's going-to-hotspot mark, but does not halt the
        // walking itself: callers that want the player to stand still also call
        // InteractionWalk.Stop. hotspotMovingTo keeps its value too.
        if (interactionRoutine is null) return;
        StopRoutine(interactionRoutine);
        interactionRoutine = null;
        if (KickStarter.player is { } p && p) InteractionWalk.MarkGoingToHotspot(p, false);
    }

    /// <summary>The player stops walking to the hotspot, and its script will not run.</summary>
    public void StopMovingToHotspot()
    {
        if (KickStarter.player is { } p && p)
        {
            InteractionWalk.Stop(p);
            InteractionWalk.MarkGoingToHotspot(p, false);
        }
        // The field is cleared before the event goes out, so a listener that reads hotspotMovingTo
        // already finds no target; the local copy carries the hotspot to it.
        Hotspot? was = hotspotMovingTo;
        hotspotMovingTo = null;
        if (was is not null && was) KickStarter.eventManager?.Call_OnHotspotStopMovingTo(was);
        StopInteraction();
    }

    /// <summary>Walks the player to a hotspot's marker; no script runs.</summary>
    public void ClickHotspotToWalk(Vector3 markerPosition)
    {
        // A routine left waiting would take this new walk for its own and run its script when the
        // walk ended.
        StopInteraction();
        if (KickStarter.playerInput is { } input)
        {
            input.ResetMouseClick();
            input.ResetClick();
        }
        if (KickStarter.player is { } p && p) InteractionWalk.Walk(p, markerPosition, false);
    }

    public virtual void UpdateInventory() { }

    // ---------------------------------------------------------------- the routine

    private IEnumerator UseObject(Hotspot h, Button? b, int itemID)
    {
        // A player reference that is set but tests false counts as no player; the script then runs
        // without any walk or turn.
        Player? p = KickStarter.player is { } pl && pl ? pl : null;
        StateHandler? state = KickStarter.stateHandler;
        PlayerInput? input = KickStarter.playerInput;
        bool run = false, snap = false;

        // Only a double click on the hotspot already being walked to counts: the first click set
        // hotspotMovingTo, the second arrives here with the same hotspot.
        if (p is not null && ReferenceEquals(hotspotMovingTo, h) && input is not null && input.LastClickWasDouble())
        {
            KickStarter.eventManager?.Call_OnDoubleClickHotspot(h);
            if (h.doubleClickingHotspot == DoubleClickingHotspot.TriggersInteractionInstantly) snap = true;
            else if (h.doubleClickingHotspot == DoubleClickingHotspot.MakesPlayerRun) run = true;
        }
        // The run lock has the last word over the double click: AlwaysWalk cancels its run and
        // AlwaysRun forces one. It does not affect snap.
        if (input is not null)
        {
            if (input.runLock == PlayerMoveLock.AlwaysWalk) run = false;
            else if (input.runLock == PlayerMoveLock.AlwaysRun) run = true;
        }

        PlayerAction action = b?.playerAction ?? PlayerAction.DoNothing;
        if (p is not null && b is not null && action is PlayerAction.WalkTo or PlayerAction.WalkToMarker)
        {
            // A blocking walk is a cutscene; any other leaves gameplay on, so the player can click
            // elsewhere and replace this routine. The label is stored now because
            // UpdateInteractionLabel shows it once no hotspot is selected.
            if (b.isBlocking)
            {
                inPreInteractionCutscene = true;
                if (state is not null) state.gameState = GameState.Cutscene;
            }
            else if (state is not null) state.gameState = GameState.Normal;
            hotspotMovingTo = h;
            movingToHotspotLabel = h.GetFullLabel(Options.GetLanguage());
            InteractionWalk.MarkGoingToHotspot(p, true);
        }
        else if (p is not null && action == PlayerAction.TurnToFace)
        {
            if (state is not null) state.gameState = GameState.Cutscene;
        }
        if (action == PlayerAction.DoNothing && state is not null) state.gameState = GameState.Normal;

        // During a non-blocking walk or a turn to face, the hotspot stays selected until the
        // deselection just before the script.
        if (p is null || inPreInteractionCutscene || action == PlayerAction.DoNothing) DeselectHotspot(false);

        // A null button always gives DoNothing above, so b is not null anywhere in this block.
        if (p is not null && action != PlayerAction.DoNothing)
        {
            InteractionWalk.Face(p, h.GetFacingPosition(), false);
            if (action == PlayerAction.TurnToFace)
                for (float waited = 0f; InteractionWalk.IsTurning(p) && waited < MaxTurnSeconds; waited += Clock.physicsStepSeconds)
                    yield return Wait.PhysicsStep;

            // Without a marker neither branch moves the player, and the faceAfter step below
            // leaves out WalkToMarker, so the script follows straight after the first turn is
            // requested.
            if (action == PlayerAction.WalkToMarker && h.walkToMarker is { } marker && marker)
            {
                Vector3 to = marker.transform.position;
                if (InteractionWalk.PlanarDistance(p.transform.position, to) > MarkerReachedDistance)
                {
                    if (snap) InteractionWalk.Snap(p, to);
                    else
                    {
                        // A false result only brings the warning; the wait below still follows
                        // whatever walk is under way.
                        if (!InteractionWalk.Walk(p, to, run))
                            OrvDebug.LogWarning("Cannot calculate path to Hotspot " + h.GetName() + "'s marker.  Moving without pathfinding!", h);
                        while (InteractionWalk.IsWalking(p)) yield return Wait.PhysicsStep;
                    }
                }
                if (b!.faceAfter)
                {
                    // The walk ends first, so the turn it would cut short goes on while the script runs.
                    InteractionWalk.Stop(p);
                    InteractionWalk.FaceAlong(p, MarkerFacing(marker), snap);
                }
            }
            else if (action == PlayerAction.WalkTo)
            {
                // The marker is the target when there is one, else the hotspot's facing position.
                Vector3 to = h.walkToMarker is { } m && m ? m.transform.position : h.GetFacingPosition();
                float distance = InteractionWalk.PlanarDistance(p.transform.position, to);
                if (!b!.setProximity)
                {
                    // The distance only decides whether to walk, not where to stop: from 1.5 away
                    // the player stays put, from 5 away the walk goes on until it ends.
                    if (distance > NearEnoughToUse)
                    {
                        if (snap) InteractionWalk.Snap(p, to);
                        else
                        {
                            // The script waits for the arrival: going on after a fixed delay would start it with the
                            // player still on the way, short of the hotspot.
                            InteractionWalk.Walk(p, to, run);
                            while (InteractionWalk.IsWalking(p)) yield return Wait.PhysicsStep;
                        }
                    }
                }
                else
                {
                    // Proximity is never below 1, so a setting of 0.3 acts as 1. The walk is left
                    // as soon as the player is that close, or when it ends early; a snap goes to
                    // the target itself.
                    float proximity = MathF.Max(1f, b.proximity);
                    if (distance > proximity)
                    {
                        if (snap) InteractionWalk.Snap(p, to);
                        else
                        {
                            InteractionWalk.Walk(p, to, run);
                            while (InteractionWalk.PlanarDistance(p.transform.position, to) > proximity && InteractionWalk.IsWalking(p))
                                yield return Wait.PhysicsStep;
                        }
                    }
                }
            }

            // Comes after WalkTo and TurnToFace; the marker case has already turned along its
            // marker. The script waits for this turn, for at most MaxTurnSeconds, unless it
            // snapped.
            if (b!.faceAfter && action != PlayerAction.WalkToMarker)
            {
                InteractionWalk.Stop(p);
                InteractionWalk.Face(p, h.GetIconPosition(), snap);
                if (!snap)
                    for (float waited = 0f; InteractionWalk.IsTurning(p) && waited < MaxTurnSeconds; waited += Clock.frameSeconds)
                        yield return Wait.EndOfFrame;
            }
        }

        if (p is not null)
        {
            // The proximity wait can end with the player still walking, so the walk is halted
            // here.
            if (InteractionWalk.IsWalking(p)) InteractionWalk.Stop(p);
            InteractionWalk.MarkGoingToHotspot(p, false);
        }
        hotspotMovingTo = null;
        DeselectHotspot(false);
        inPreInteractionCutscene = false;
        // Cleared before the script starts, so a script that begins another interaction finds no
        // routine to stop and meets clean state.
        interactionRoutine = null;

        RunScript(h, b, itemID);
    }

    /// <summary>The way a marker faces in the picture: its own up.</summary>
    private static Vector3 MarkerFacing(Marker marker)
    {
        Vector3 up = marker.transform.up;
        return new Vector3(up.X, up.Y, 0f);
    }

    // ---------------------------------------------------------------- the script

    private void RunScript(Hotspot h, Button? b, int itemID)
    {
        // Works from itemID rather than the selected item, since the selection may have been
        // cleared by now, as HandleInteraction can do right after the click.
        RuntimeInventory? inventory = KickStarter.runtimeInventory;
        SettingsManager? settings = KickStarter.settingsManager;
        if (b is not null)
        {
            if (inventory is not null && itemID >= 0 && (settings is null || settings.inventoryDragDrop || settings.inventoryDisableDefined)) inventory.SetNull();
            switch (h.interactionSource)
            {
                case InteractionSource.AssetFile:
                    if (b.assetFile is { } asset && asset)
                    {
                        SetParameters(asset.useParameters ? asset.parameters : null, b, h, itemID);
                        AdvGame.RunActionListAsset(asset);
                        return;
                    }
                    break;
                case InteractionSource.InScene:
                    if (b.interaction is { } list && list)
                    {
                        SetParameters(list.useParameters ? list.parameters : null, b, h, itemID);
                        list.Interact();
                        return;
                    }
                    break;
                case InteractionSource.CustomScript:
                    if (b.customScriptObject is { } target && target && b.customScriptFunction.Length > 0)
                    {
                        // Only a handler the object declares can be called by name: content never reaches other methods.
                        target.CallHandler(b.customScriptFunction, itemID >= 0 ? itemID : null, true);
                        CorrectGameState();
                        return;
                    }
                    break;
            }
            // Reached when the chosen source has nothing to run. UseObject may have left the game
            // in a cutscene, so the state must be put right here; the branches that start a list
            // return before this.
            CorrectGameState();
            return;
        }

        if (itemID >= 0 && inventory is not null)
        {
            InvItem? item = inventory.GetItem(itemID) ?? KickStarter.inventoryManager?.GetItem(itemID);
            // The item's own list comes first, then the shared give or use-on-hotspot list,
            // depending on whether the item is being given.
            ActionListAsset? fallback = item?.unhandledActionList is { } own && own ? own
                : inventory.IsGivingItem() ? inventory.unhandledGive : inventory.unhandledHotspot;
            if (settings is null || settings.inventoryDisableUnhandled) inventory.SetNull();
            if (fallback is not null && fallback)
            {
                // Only the shared unhandledHotspot list receives the hotspot as its parameter, and
                // only when the inventory manager asks for it; other fallbacks run as they are.
                bool passHotspot = ReferenceEquals(fallback, inventory.unhandledHotspot) && KickStarter.inventoryManager is { passUnhandledHotspotAsParameter: true };
                if (passHotspot) RunUnhandledHotspotInteraction(fallback, h);
                else AdvGame.RunActionListAsset(fallback);
                return;
            }
        }
        CorrectGameState();
    }

    private static void CorrectGameState()
    {
        if (KickStarter.actionListManager is { } lists) lists.SetCorrectGameState();
        else if (KickStarter.stateHandler is { } state) state.gameState = GameState.Normal;
    }

    /// <summary>The list's item and hotspot parameters take the interaction's values.</summary>
    private static void SetParameters(List<ActionParameter>? parameters, Button b, Hotspot h, int itemID)
    {
        // Null means the list does not use parameters. A negative parameter ID on the button means
        // that value is not passed, and when no item was used the item parameter is set to -1.
        if (parameters is null) return;
        if (b.invParameterID >= 0 && Action.GetParameterWithID(parameters, b.invParameterID) is { parameterType: ParameterType.InventoryItem } ip)
            ip.SetValue(itemID);
        if (b.parameterID < 0 || Action.GetParameterWithID(parameters, b.parameterID) is not { } hp) return;
        if (hp.parameterType == ParameterType.SceneObject)
        {
            if (h.Get<ConstantID>() is null)
            {
                OrvDebug.LogWarning("Cannot set the value of parameter " + b.parameterID.ToString(CultureInfo.InvariantCulture) + " ('" + hp.label + "') as " + h.worldObject.name + " has no Constant ID component.", h);
                hp.SetValue(h.worldObject);
                return;
            }
            // The constant ID goes along with the object; an object without that component is
            // passed alone, after the warning.
            hp.SetValue(h.worldObject, Serializer.GetConstantID(h.worldObject));
        }
        else if (hp.parameterType == ParameterType.EngineObject) hp.SetValue(h.worldObject);
    }
}
