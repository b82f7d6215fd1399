/*
 * Lets any part of the program announce what has just happened and lets listeners hear of it
 * without knowing who announced it. Delegate types fix the arguments, static events hold the
 * listeners, and the Call_ methods turn one notice into the right event. Since C# lets outside
 * code add or remove listeners but not invoke an event, raising goes through a Call_ method on an
 * instance, usually reached as KickStarter.eventManager. Listeners run synchronously inside the
 * raise, so an exception in one stops those after it and reaches the caller. Subscriptions are
 * static and outlast a scene, so a listener with a shorter life has to unsubscribe itself.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// The announcement board. The events are process-wide and live without any scene; the raise operations sit on
/// each scene's game engine object. A raise calls the listeners that were there when it began, in the order they
/// were added, and a listener added twice is called twice.
/// </summary>
public class EventManager : Component
{
    /// <summary>
    /// One shape serves the start of speech and the start, end and completion of its scroll, so a
    /// changed parameter touches the listeners of four events. speakingCharacter is nullable, and a
    /// null is passed on rather than filtered, so listeners have to handle a line without a
    /// character.
    /// </summary>
    public delegate void Delegate_StartSpeech(Char? speakingCharacter, string speechText, int lineID);
    public delegate void Delegate_Speech(Speech speech);
    public delegate void Delegate_StopSpeech(Char? speakingCharacter);
    /// <summary>
    /// Carries the speaker and line ID as separate values; Call_OnSpeechToken reads both from the
    /// Speech object, while the _Alt shape hands over that object itself.
    /// </summary>
    public delegate void Delegate_SpeechToken(Char? speakingCharacter, int lineID, string tokenKey, string tokenValue);
    public delegate void Delegate_SpeechTokenAlt(Speech speech, string tokenKey, string tokenValue);
    /// <summary>
    /// Returns text instead of void. When several listeners are attached they all run, but C# keeps
    /// just the last return value, so listeners can't build on one another's text.
    /// </summary>
    public delegate string Delegate_OnRequestSpeechTokenReplacement(Speech speech, string tokenKey, string tokenValue);
    public delegate void Delegate_ChangeGameState(GameState gameState);
    public delegate void Delegate_Conversation(Conversation conversation);
    public delegate void Delegate_ConversationChoice(Conversation conversation, int optionID);
    public delegate void Delegate_ChangeHotspot(Hotspot hotspot);
    public delegate void Delegate_InteractHotspot(Hotspot hotspot, Button? button);
    /// <summary>
    /// Every listener gets the same list instance that the raiser passed, not the result of the
    /// listener before it. Edits made in place therefore add up, while a new list is kept only when
    /// the last listener returns it.
    /// </summary>
    public delegate List<Hotspot> Delegate_HotspotCollection(DetectHotspots detectHotspots, List<Hotspot> hotspots);
    public delegate void Delegate_OnRunTrigger(Orv_Trigger trigger, WorldObject collidingObject);
    public delegate void Delegate_OnVariableChange(GVar variable);
    public delegate void Delegate_OnMenuElementClick(Menu menu, MenuElement element, int slot, int buttonPressed);
    public delegate void Delegate_OnMouseOverMenu(Menu menu, MenuElement? element, int slot);
    public delegate void Delegate_OnMenuElementVisiblity(MenuElement element);
    public delegate void Delegate_OnMenuElementShift(MenuElement element, Orv_ShiftInventory shiftType);
    /// <summary>
    /// Shared by menu generation, load and import results and game restart: moments where the
    /// listener gets no data and has to read what it needs elsewhere.
    /// </summary>
    public delegate void Delegate_Generic();
    public delegate void Delegate_OnMenuTurnOn(Menu menu, bool isInstant);
    public delegate void Delegate_OnEnableInteractionMenus(Hotspot? hotspot, InvItem? invItem);
    public delegate void Delegate_OnModifyJournalPage(MenuJournal journal, JournalPage page, int index);
    public delegate void Delegate_OnChangeCursorMode(int cursorID);
    public delegate void Delegate_OnSetHardwareCursor(Texture? cursorTexture, Vector2 clickOffset);
    public delegate void Delegate_OnUpdateDragLine(Vector2 startScreenPosition, Vector2 endScreenPosition);
    public delegate void Delegate_SaveID(int saveID);
    /// <summary>
    /// The file is nullable because Call_OnSave and Call_OnLoad take it as an optional argument
    /// that defaults to null and pass it on unchecked.
    /// </summary>
    public delegate void Delegate_SaveFile(SaveFile? saveFile);
    public delegate void Delegate_OnSwitchProfile(int profileID);
    public delegate void Delegate_SetPlayer(Player player);
    public delegate void Delegate_OnCharacterTimeline(Char character, TimelineDirector? director, int trackIndex);
    public delegate void Delegate_OnCharacterSetPath(Char character, Paths path);
    public delegate void Delegate_OnCharacterEndPath(Char character, Paths path);
    public delegate void Delegate_OnCharacterReachNode(Char character, Paths path, int node);
    public delegate void Delegate_SetHeadTurnTarget(Char character, Transform? headTurnTarget, Vector3 targetOffset, bool isInstant);
    public delegate void Delegate_ClearHeadTurnTarget(Char character, bool isInstant);
    public delegate void Delegate_OnOccupyPlayerStart(Player player, PlayerStart playerStart);
    public delegate void Delegate_OnPointAndClick(Vector3[] pointArray, bool run);
    /// <summary>
    /// The int has two meanings: for OnInventoryAdd and OnInventoryRemove it is the amount, for
    /// OnInventoryInteract it is the icon ID. A handler attached to more than one of them has to
    /// know which event it serves.
    /// </summary>
    public delegate void Delegate_ChangeInventory(InvItem invItem, int value);
    public delegate void Delegate_Inventory(InvItem invItem);
    public delegate void Delegate_CombineInventory(InvItem invItem, InvItem invItem2);
    public delegate void Delegate_Container(Container container, ContainerItem containerItem);
    public delegate void Delegate_Crafting(Recipe recipe);
    public delegate void Delegate_OnMoveable(DragBase dragBase);
    /// <summary>
    /// Either camera may be null, so a listener must test both before reading them.
    /// </summary>
    public delegate void Delegate_OnSwitchCamera(_Camera? fromCamera, _Camera? toCamera, float transitionTime);
    public delegate void Delegate_OnShakeCamera(float intensity, float duration);
    public delegate void Delegate_OnChangeLanguage(int language);
    public delegate void Delegate_OnChangeVolume(SoundType soundType, float volume);
    public delegate void Delegate_OnChangeSubtitles(bool showSubtitles);
    /// <summary>
    /// The same empty shape as Delegate_Generic, yet a different type to C#: a method fits either
    /// event, but a stored delegate of one type can't be added to an event of the other without
    /// wrapping it.
    /// </summary>
    public delegate void Delegate_NoParameters();
    public delegate void Delegate_AfterSceneChange(LoadingGame loadingGame);
    public delegate void Delegate_OnCompleteScenePreload(SceneInfo preloadedSceneInfo);
    public delegate void Delegate_HandleDocument(Document document);
    public delegate void Delegate_OnPlaySoundtrack(int trackID, bool loop, float fadeTime, int startingSample);
    public delegate void Delegate_OnStopSoundtrack(float fadeTime);
    /// <summary>
    /// The asset is nullable, so a listener can't rely on it to identify the list; actionList is
    /// the argument that is declared as present.
    /// </summary>
    public delegate void Delegate_OnBeginActionList(ActionList actionList, ActionListAsset? actionListAsset, int startingIndex, bool isSkipping);
    public delegate void Delegate_OnEndActionList(ActionList actionList, ActionListAsset? actionListAsset, bool isSkipping);
    public delegate void Delegate_OnPauseActionList(ActionList actionList);

    // Speech
    public static event Delegate_StartSpeech? OnStartSpeech;
    public static event Delegate_StartSpeech? OnStartSpeechScroll;
    public static event Delegate_StartSpeech? OnEndSpeechScroll;
    public static event Delegate_StartSpeech? OnCompleteSpeechScroll;
    /// <summary>
    /// The _Alt events mark the same moments as their plain twins but hand over the whole Speech
    /// object. Each is raised straight after its twin, so a listener attached to both is called
    /// twice per moment.
    /// </summary>
    public static event Delegate_Speech? OnStartSpeech_Alt;
    public static event Delegate_Speech? OnStartSpeechScroll_Alt;
    public static event Delegate_Speech? OnEndSpeechScroll_Alt;
    public static event Delegate_Speech? OnCompleteSpeechScroll_Alt;
    public static event Delegate_Speech? OnStopSpeech_Alt;
    public static event Delegate_StopSpeech? OnStopSpeech;
    public static event Delegate_SpeechToken? OnSpeechToken;
    public static event Delegate_SpeechTokenAlt? OnSpeechToken_Alt;
    public static event Delegate_OnRequestSpeechTokenReplacement? OnRequestSpeechTokenReplacement;

    // Game state
    public static event Delegate_ChangeGameState? OnExitGameState;
    /// <summary>
    /// Gets the state being entered, whereas OnExitGameState gets the state being left, although
    /// both use the same delegate type.
    /// </summary>
    public static event Delegate_ChangeGameState? OnEnterGameState;

    // Conversations
    public static event Delegate_Conversation? OnStartConversation;
    public static event Delegate_ConversationChoice? OnClickConversation;

    // Hotspots and triggers
    public static event Delegate_ChangeHotspot? OnHotspotSelect;
    public static event Delegate_ChangeHotspot? OnHotspotDeselect;
    public static event Delegate_ChangeHotspot? OnDoubleClickHotspot;
    public static event Delegate_ChangeHotspot? OnHotspotTurnOn;
    public static event Delegate_ChangeHotspot? OnHotspotTurnOff;
    public static event Delegate_ChangeHotspot? OnHotspotStopMovingTo;
    public static event Delegate_InteractHotspot? OnHotspotInteract;
    public static event Delegate_HotspotCollection? OnModifyHotspotDetectorCollection;
    public static event Delegate_OnRunTrigger? OnRunTrigger;

    // Variables
    public static event Delegate_OnVariableChange? OnVariableChange;
    /// <summary>
    /// Upload and download have their own raise methods and don't go through OnVariableChange; a
    /// listener that wants all three notices must subscribe to all three events.
    /// </summary>
    public static event Delegate_OnVariableChange? OnUploadVariable;
    public static event Delegate_OnVariableChange? OnDownloadVariable;

    // Menus
    public static event Delegate_OnMenuElementClick? OnMenuElementClick;
    public static event Delegate_OnMouseOverMenu? OnMouseOverMenu;
    public static event Delegate_OnMenuElementVisiblity? OnMenuElementShow;
    public static event Delegate_OnMenuElementVisiblity? OnMenuElementHide;
    public static event Delegate_OnMenuElementShift? OnMenuElementShift;
    public static event Delegate_Generic? OnGenerateMenus;
    public static event Delegate_OnMenuTurnOn? OnMenuTurnOn;
    /// <summary>
    /// Shares its delegate type with OnMenuTurnOn, so a single handler attached to both can't tell
    /// from its arguments whether the menu went on or off.
    /// </summary>
    public static event Delegate_OnMenuTurnOn? OnMenuTurnOff;
    public static event Delegate_OnEnableInteractionMenus? OnEnableInteractionMenus;
    public static event Delegate_OnModifyJournalPage? OnJournalPageAdd;
    public static event Delegate_OnModifyJournalPage? OnJournalPageRemove;

    // Cursor and pointer
    public static event Delegate_OnChangeCursorMode? OnChangeCursorMode;
    public static event Delegate_OnSetHardwareCursor? OnSetHardwareCursor;
    public static event Delegate_OnUpdateDragLine? OnUpdateDragLine;

    // Saving and loading
    public static event Delegate_SaveID? OnBeforeSaving;
    /// <summary>
    /// Gets the save file, while the events before saving and on failure get the save ID. A
    /// listener that matches the start of a save with its end has to relate the two itself.
    /// </summary>
    public static event Delegate_SaveFile? OnFinishSaving;
    public static event Delegate_SaveID? OnFailSaving;
    public static event Delegate_SaveFile? OnBeforeLoading;
    /// <summary>
    /// Carries neither ID nor file, unlike OnBeforeLoading and OnFailLoading, so a listener that
    /// needs to know what was loaded must note it beforehand.
    /// </summary>
    public static event Delegate_Generic? OnFinishLoading;
    public static event Delegate_SaveID? OnFailLoading;
    public static event Delegate_Generic? OnBeforeImporting;
    public static event Delegate_Generic? OnFinishImporting;
    public static event Delegate_Generic? OnFailImporting;
    public static event Delegate_OnSwitchProfile? OnSwitchProfile;
    public static event Delegate_Generic? OnRestartGame;

    // Player and characters
    public static event Delegate_SetPlayer? OnSetPlayer;
    public static event Delegate_OnCharacterTimeline? OnCharacterEnterTimeline;
    public static event Delegate_OnCharacterTimeline? OnCharacterExitTimeline;
    public static event Delegate_OnCharacterSetPath? OnCharacterSetPath;
    public static event Delegate_OnCharacterEndPath? OnCharacterEndPath;
    public static event Delegate_OnCharacterReachNode? OnCharacterReachNode;
    public static event Delegate_SetHeadTurnTarget? OnSetHeadTurnTarget;
    public static event Delegate_ClearHeadTurnTarget? OnClearHeadTurnTarget;
    public static event Delegate_OnOccupyPlayerStart? OnOccupyPlayerStart;
    public static event Delegate_OnPointAndClick? OnPointAndClick;

    // Inventory
    public static event Delegate_ChangeInventory? OnInventoryAdd;
    public static event Delegate_ChangeInventory? OnInventoryRemove;
    public static event Delegate_Inventory? OnInventorySelect;
    public static event Delegate_Inventory? OnInventoryDeselect;
    public static event Delegate_ChangeInventory? OnInventoryInteract;
    /// <summary>
    /// Raised in place of OnInventoryInteract, not in addition to it, when a second item takes
    /// part.
    /// </summary>
    public static event Delegate_CombineInventory? OnInventoryCombine;
    public static event Delegate_Container? OnContainerAdd;
    public static event Delegate_Container? OnContainerRemove;
    public static event Delegate_Container? OnContainerRemoveFail;
    public static event Delegate_Crafting? OnCraftingSucceed;

    // Draggables
    public static event Delegate_OnMoveable? OnGrabMoveable;
    public static event Delegate_OnMoveable? OnDropMoveable;

    // Camera
    public static event Delegate_OnSwitchCamera? OnSwitchCamera;
    public static event Delegate_OnShakeCamera? OnShakeCamera;

    // Options
    public static event Delegate_OnChangeLanguage? OnChangeLanguage;
    public static event Delegate_OnChangeLanguage? OnChangeVoiceLanguage;
    public static event Delegate_OnChangeVolume? OnChangeVolume;
    public static event Delegate_OnChangeSubtitles? OnChangeSubtitles;

    // Scenes
    public static event Delegate_NoParameters? OnBeforeChangeScene;
    public static event Delegate_NoParameters? OnStartScene;
    public static event Delegate_AfterSceneChange? OnAfterChangeScene;
    public static event Delegate_OnCompleteScenePreload? OnCompleteScenePreload;

    // Documents
    public static event Delegate_HandleDocument? OnOpenDocument;
    public static event Delegate_HandleDocument? OnCloseDocument;

    // Soundtrack
    public static event Delegate_OnPlaySoundtrack? OnPlayMusic;
    public static event Delegate_OnPlaySoundtrack? OnPlayAmbience;
    public static event Delegate_OnStopSoundtrack? OnStopMusic;
    public static event Delegate_OnStopSoundtrack? OnStopAmbience;

    // Action lists
    public static event Delegate_OnBeginActionList? OnBeginActionList;
    public static event Delegate_OnEndActionList? OnEndActionList;
    public static event Delegate_OnPauseActionList? OnPauseActionList;
    public static event Delegate_OnPauseActionList? OnResumeActionList;

    // A raise copies the event field first: a delegate is immutable, so listeners added or removed by a listener
    // take effect from the next raise and the running one calls exactly those it started with.

    // ---------------------------------------------------------------- speech

    public void Call_OnStartSpeech(Speech speech, Char? speaker, string text, int lineID)
    {
        // The plain event goes first, then the _Alt one. Speaker, text and line ID come from the
        // caller and are not compared with the Speech object, so the caller has to keep them in
        // step or the two groups of listeners hear different things.
        OnStartSpeech?.Invoke(speaker, text, lineID);
        OnStartSpeech_Alt?.Invoke(speech);
    }

    public void Call_OnStartSpeechScroll(Speech speech, Char? speaker, string text, int lineID)
    {
        // Follows the same order as the start of speech: every plain listener has finished before
        // the first _Alt listener runs, and changes they made to shared objects are visible to it.
        OnStartSpeechScroll?.Invoke(speaker, text, lineID);
        OnStartSpeechScroll_Alt?.Invoke(speech);
    }

    public void Call_OnEndSpeechScroll(Speech speech, Char? speaker, string text, int lineID)
    {
        OnEndSpeechScroll?.Invoke(speaker, text, lineID);
        OnEndSpeechScroll_Alt?.Invoke(speech);
    }

    public void Call_OnCompleteSpeechScroll(Speech speech, Char? speaker, string text, int lineID)
    {
        OnCompleteSpeechScroll?.Invoke(speaker, text, lineID);
        OnCompleteSpeechScroll_Alt?.Invoke(speech);
    }

    public void Call_OnStopSpeech(Speech speech, Char? speaker)
    {
        // Plain listeners learn just who stopped speaking; the line itself is reachable through
        // the Speech object that the second event passes.
        OnStopSpeech?.Invoke(speaker);
        OnStopSpeech_Alt?.Invoke(speech);
    }

    public void Call_OnSpeechToken(Speech speech, string tokenKey, string tokenValue)
    {
        // The speaker and line ID are read from speech at the moment of the raise. With no
        // listener the ?. operator skips the whole call, arguments included, so those reads don't
        // happen.
        OnSpeechToken?.Invoke(speech.speaker, speech.lineID, tokenKey, tokenValue);
        OnSpeechToken_Alt?.Invoke(speech, tokenKey, tokenValue);
    }

    /// <summary>The replacement text of the listener added last; empty when nobody listens.</summary>
    public string Call_OnRequestSpeechTokenReplacement(Speech speech, string tokenKey, string tokenValue) =>
        OnRequestSpeechTokenReplacement?.Invoke(speech, tokenKey, tokenValue) ?? "";

    // ---------------------------------------------------------------- game state

    public void Call_OnChangeGameState(GameState previousState)
    {
        // Exit listeners run first and get the state passed by the caller, so they can clean up
        // before any enter listener sets something up.
        OnExitGameState?.Invoke(previousState);
        // The pattern copies the event into a local and, when nobody listens, also spares the
        // lookup of the state handler.
        if (OnEnterGameState is { } enter)
        {
            // The new state is not an argument; it is read from the state handler, so the handler
            // must already hold it when this method is called. Going from Normal to Paused, exit
            // listeners get Normal and enter listeners get Paused. The read comes after the exit
            // listeners ran, so a state change made by one of them is what enter listeners see.
            // Without a handler the previous state is passed to both.
            GameState now = KickStarter.stateHandler is { } sh ? sh.gameState : previousState;
            enter(now);
        }
    }

    // ---------------------------------------------------------------- conversations

    public void Call_OnStartConversation(Conversation conversation) => OnStartConversation?.Invoke(conversation);

    /// <summary>
    /// optionID is handed on unchecked; no test is made here that the conversation has such an
    /// option.
    /// </summary>
    public void Call_OnClickConversation(Conversation conversation, int optionID) => OnClickConversation?.Invoke(conversation, optionID);

    // ---------------------------------------------------------------- hotspots and triggers

    public void Call_OnChangeHotspot(Hotspot? hotspot, bool wasSelected)
    {
        // Listeners are declared to receive a hotspot that is present, so a null ends here and
        // callers may pass an empty selection without testing it first.
        if (hotspot is null) return;
        // The flag picks exactly one event: true raises the select event, false the deselect
        // event. Moving from one hotspot to another therefore takes two calls, one for each
        // hotspot.
        if (wasSelected) OnHotspotSelect?.Invoke(hotspot);
        else OnHotspotDeselect?.Invoke(hotspot);
    }

    public void Call_OnTurnHotspot(Hotspot? hotspot, bool isOn)
    {
        if (hotspot is null) return;
        // One flag serves both directions and isn't compared with the hotspot's own state, so a
        // repeated call with the same value announces the same change again.
        if (isOn) OnHotspotTurnOn?.Invoke(hotspot);
        else OnHotspotTurnOff?.Invoke(hotspot);
    }

    public void Call_OnInteractHotspot(Hotspot? hotspot, Button? button)
    {
        // A missing hotspot drops the notice, but a missing button does not: listeners are still
        // called and get null for the button.
        if (hotspot is null) return;
        OnHotspotInteract?.Invoke(hotspot, button);
    }

    public void Call_OnDoubleClickHotspot(Hotspot? hotspot)
    {
        if (hotspot is null) return;
        OnDoubleClickHotspot?.Invoke(hotspot);
    }

    public void Call_OnHotspotStopMovingTo(Hotspot? hotspot)
    {
        if (hotspot is null) return;
        OnHotspotStopMovingTo?.Invoke(hotspot);
    }

    /// <summary>The listeners' list (the last one's result), or the given list when there is none or nobody listens.</summary>
    public List<Hotspot>? Call_OnModifyHotspotDetectorCollection(DetectHotspots detectHotspots, List<Hotspot>? hotspots)
    {
        // Both early exits return the argument itself: null stays null, and without listeners the
        // caller gets back the very list it passed. The result may thus be the caller's own list,
        // and changing it changes the original.
        if (hotspots is null || OnModifyHotspotDetectorCollection is not { } modify) return hotspots;
        return modify(detectHotspots, hotspots);
    }

    public void Call_OnRunTrigger(Orv_Trigger? trigger, WorldObject? collidingObject)
    {
        // Both sides are needed; a trigger run without a colliding object raises nothing here,
        // even though the trigger itself is known.
        if (trigger is null || collidingObject is null) return;
        OnRunTrigger?.Invoke(trigger, collidingObject);
    }

    // ---------------------------------------------------------------- variables

    public void Call_OnVariableChange(GVar variable) => OnVariableChange?.Invoke(variable);

    public void Call_OnDownloadVariable(GVar variable) => OnDownloadVariable?.Invoke(variable);

    public void Call_OnUploadVariable(GVar variable) => OnUploadVariable?.Invoke(variable);

    // ---------------------------------------------------------------- menus

    public void Call_OnMenuElementClick(Menu menu, MenuElement element, int slot, int buttonPressed) =>
        OnMenuElementClick?.Invoke(menu, element, slot, buttonPressed);

    public void Call_OnMenuElementChangeVisibility(MenuElement element)
    {
        // The element's own flag chooses the event, so isVisible has to be updated before this
        // call. Called while the flag is still false, it would announce a hide for an element that
        // is about to be shown.
        if (element.isVisible) OnMenuElementShow?.Invoke(element);
        else OnMenuElementHide?.Invoke(element);
    }

    public void Call_OnMenuElementShift(MenuElement element, Orv_ShiftInventory shiftType) => OnMenuElementShift?.Invoke(element, shiftType);

    /// <summary>
    /// A null element is passed on, so listeners have to test it before use. The menu argument is
    /// declared as present.
    /// </summary>
    public void Call_OnMouseOverMenuElement(Menu menu, MenuElement? element, int slot) => OnMouseOverMenu?.Invoke(menu, element, slot);

    public void Call_OnGenerateMenus() => OnGenerateMenus?.Invoke();

    public void Call_OnMenuTurnOn(Menu menu, bool isInstant) => OnMenuTurnOn?.Invoke(menu, isInstant);

    public void Call_OnMenuTurnOff(Menu menu, bool isInstant) => OnMenuTurnOff?.Invoke(menu, isInstant);

    /// <summary>
    /// Hotspot and item may each be null and neither case is filtered, unlike the hotspot methods
    /// above; a listener has to work out which of them applies.
    /// </summary>
    public void Call_OnEnableInteractionMenus(Hotspot? hotspot, InvItem? invItem) => OnEnableInteractionMenus?.Invoke(hotspot, invItem);

    public void Call_OnModifyJournalPage(MenuJournal journal, JournalPage page, int index, bool wasAdded)
    {
        // Adding and removing share the argument list, and index is whatever the caller gives. No
        // check is made against the journal, so its meaning before or after the change depends on
        // the caller.
        if (wasAdded) OnJournalPageAdd?.Invoke(journal, page, index);
        else OnJournalPageRemove?.Invoke(journal, page, index);
    }

    // ---------------------------------------------------------------- cursor and pointer

    public void Call_OnChangeCursorMode(int cursorID) => OnChangeCursorMode?.Invoke(cursorID);

    /// <summary>
    /// A null texture still raises the event, so listeners must be ready for it.
    /// </summary>
    public void Call_OnSetHardwareCursor(Texture? cursorTexture, Vector2 clickOffset) => OnSetHardwareCursor?.Invoke(cursorTexture, clickOffset);

    public void Call_OnUpdateDragLine(Vector2 startScreenPosition, Vector2 endScreenPosition) => OnUpdateDragLine?.Invoke(startScreenPosition, endScreenPosition);

    // ---------------------------------------------------------------- saving and loading

    public void Call_OnSave(FileAccessState state, int saveID, SaveFile? saveFile = null)
    {
        // Each state uses one of the two data arguments. Call_OnSave(Before, 3) and
        // Call_OnSave(Fail, 3) send the ID 3; Call_OnSave(After, 3) ignores the ID and sends the
        // file, which is null here because none was given. A state without a case raises nothing.
        switch (state)
        {
            case FileAccessState.Before:
                OnBeforeSaving?.Invoke(saveID);
                break;
            case FileAccessState.After:
                OnFinishSaving?.Invoke(saveFile);
                break;
            case FileAccessState.Fail:
                OnFailSaving?.Invoke(saveID);
                break;
        }
    }

    public void Call_OnLoad(FileAccessState state, int saveID, SaveFile? saveFile = null)
    {
        // The arguments are used differently from saving: Before sends the file, After sends
        // nothing and Fail sends the ID. A caller that leaves out the file for Before makes
        // listeners receive null.
        switch (state)
        {
            case FileAccessState.Before:
                OnBeforeLoading?.Invoke(saveFile);
                break;
            case FileAccessState.After:
                OnFinishLoading?.Invoke();
                break;
            case FileAccessState.Fail:
                OnFailLoading?.Invoke(saveID);
                break;
        }
    }

    public void Call_OnImport(FileAccessState state)
    {
        // Importing passes on neither ID nor file, so the state alone decides which event is
        // raised, and one outside these three cases raises none.
        switch (state)
        {
            case FileAccessState.Before:
                OnBeforeImporting?.Invoke();
                break;
            case FileAccessState.After:
                OnFinishImporting?.Invoke();
                break;
            case FileAccessState.Fail:
                OnFailImporting?.Invoke();
                break;
        }
    }

    public void Call_OnSwitchProfile(int profileID) => OnSwitchProfile?.Invoke(profileID);

    public void Call_OnRestartGame() => OnRestartGame?.Invoke();

    // ---------------------------------------------------------------- player and characters

    public void Call_OnSetPlayer(Player player) => OnSetPlayer?.Invoke(player);

    public void Call_OnCharacterTimeline(Char? character, TimelineDirector? director, int trackIndex, bool isEntering)
    {
        // Without a character there is nobody to report on; a null director, by contrast, is
        // passed on to the listeners.
        if (character is null) return;
        // trackIndex is passed on unchanged both ways, so a listener can pair an exit with its
        // entry by character and track.
        if (isEntering) OnCharacterEnterTimeline?.Invoke(character, director, trackIndex);
        else OnCharacterExitTimeline?.Invoke(character, director, trackIndex);
    }

    public void Call_OnCharacterSetPath(Char character, Paths path) => OnCharacterSetPath?.Invoke(character, path);

    public void Call_OnCharacterEndPath(Char character, Paths path) => OnCharacterEndPath?.Invoke(character, path);

    public void Call_OnCharacterReachNode(Char character, Paths path, int node) => OnCharacterReachNode?.Invoke(character, path, node);

    /// <summary>
    /// The target may be null and is still announced; clearing a target has its own event, so a
    /// null here is not turned into a clear.
    /// </summary>
    public void Call_OnSetHeadTurnTarget(Char character, Transform? headTurnTarget, Vector3 targetOffset, bool isInstant) =>
        OnSetHeadTurnTarget?.Invoke(character, headTurnTarget, targetOffset, isInstant);

    public void Call_OnClearHeadTurnTarget(Char character, bool isInstant) => OnClearHeadTurnTarget?.Invoke(character, isInstant);

    public void Call_OnOccupyPlayerStart(Player player, PlayerStart playerStart) => OnOccupyPlayerStart?.Invoke(player, playerStart);

    /// <summary>
    /// All listeners get the caller's own array, not a copy. A listener that changes a point
    /// changes it for the listeners after it and for the caller too.
    /// </summary>
    public void Call_OnPointAndClick(Vector3[] pointArray, bool run) => OnPointAndClick?.Invoke(pointArray, run);

    // ---------------------------------------------------------------- inventory

    public void Call_OnChangeInventory(InvItem? invItem, InventoryEventType inventoryEventType, int amount = 1)
    {
        // Tested ahead of the switch so that the rule holds for all four cases: no item, no event.
        if (invItem is null) return;
        // Add and Remove pass on the amount, 1 unless the caller says otherwise; Select and
        // Deselect ignore it. Zero and negative amounts aren't filtered, so the sign has to agree
        // with the event type chosen by the caller.
        switch (inventoryEventType)
        {
            case InventoryEventType.Add:
                OnInventoryAdd?.Invoke(invItem, amount);
                break;
            case InventoryEventType.Remove:
                OnInventoryRemove?.Invoke(invItem, amount);
                break;
            case InventoryEventType.Select:
                OnInventorySelect?.Invoke(invItem);
                break;
            case InventoryEventType.Deselect:
                OnInventoryDeselect?.Invoke(invItem);
                break;
        }
    }

    public void Call_OnUseInventory(InvItem? invItem, int iconID, InvItem? combineItem = null)
    {
        if (invItem is null) return;
        // A second item turns the use into a combination and iconID is then dropped. For example,
        // (key, 2) raises OnInventoryInteract with 2, while (key, 2, lock) raises
        // OnInventoryCombine with the two items in that order.
        if (combineItem is not null) OnInventoryCombine?.Invoke(invItem, combineItem);
        else OnInventoryInteract?.Invoke(invItem, iconID);
    }

    public void Call_OnUseContainer(bool transferringToContainer, Container? container, ContainerItem? containerItem)
    {
        // Listeners are declared to get both objects, so one missing side is enough to drop the
        // notice.
        if (container is null || containerItem is null) return;
        // The flag gives the direction as seen from the container: true means an item going in,
        // false one coming out.
        if (transferringToContainer) OnContainerAdd?.Invoke(container, containerItem);
        else OnContainerRemove?.Invoke(container, containerItem);
    }

    public void Call_OnUseContainerFail(Container? container, ContainerItem? containerItem)
    {
        // Keeps the same rule as a successful transfer: without a container and an item nothing is
        // raised.
        if (container is null || containerItem is null) return;
        OnContainerRemoveFail?.Invoke(container, containerItem);
    }

    public void Call_OnCraftingSucceed(Recipe recipe) => OnCraftingSucceed?.Invoke(recipe);

    // ---------------------------------------------------------------- draggables

    public void Call_OnGrabMoveable(DragBase dragBase) => OnGrabMoveable?.Invoke(dragBase);

    public void Call_OnDropMoveable(DragBase dragBase) => OnDropMoveable?.Invoke(dragBase);

    // ---------------------------------------------------------------- camera

    public void Call_OnSwitchCamera(_Camera? fromCamera, _Camera? toCamera, float transitionTime) =>
        OnSwitchCamera?.Invoke(fromCamera, toCamera, transitionTime);

    /// <summary>
    /// Intensity and duration reach listeners as given; unlike the soundtrack fade times below,
    /// negative values aren't raised to zero.
    /// </summary>
    public void Call_OnShakeCamera(float intensity, float duration) => OnShakeCamera?.Invoke(intensity, duration);

    // ---------------------------------------------------------------- options

    public void Call_OnChangeLanguage(int language) => OnChangeLanguage?.Invoke(language);

    /// <summary>
    /// Has its own event although it shares the delegate type with the text language, so a listener
    /// interested in both must subscribe twice.
    /// </summary>
    public void Call_OnChangeVoiceLanguage(int language) => OnChangeVoiceLanguage?.Invoke(language);

    public void Call_OnChangeVolume(SoundType soundType, float volume) => OnChangeVolume?.Invoke(soundType, volume);

    public void Call_OnChangeSubtitles(bool showSubtitles) => OnChangeSubtitles?.Invoke(showSubtitles);

    // ---------------------------------------------------------------- scenes

    public void Call_OnBeforeChangeScene() => OnBeforeChangeScene?.Invoke();

    public void Call_OnAfterChangeScene(LoadingGame loadingGame) => OnAfterChangeScene?.Invoke(loadingGame);

    public void Call_OnStartScene() => OnStartScene?.Invoke();

    public void Call_OnCompleteScenePreload(SceneInfo preloadedSceneInfo) => OnCompleteScenePreload?.Invoke(preloadedSceneInfo);

    // ---------------------------------------------------------------- documents

    public void Call_OnHandleDocument(Document document, bool isOpening)
    {
        // The flag decides between opening and closing. No record is kept of which document is
        // open, so the caller is responsible for closing the one it opened.
        if (isOpening) OnOpenDocument?.Invoke(document);
        else OnCloseDocument?.Invoke(document);
    }

    // ---------------------------------------------------------------- soundtrack

    public void Call_OnPlaySoundtrack(int trackID, bool isMusic, bool loop, float fadeTime, int startingSample)
    {
        // A negative fade time becomes zero before any listener sees it: -1.5 arrives as 0, while
        // 0 and 2.5 arrive unchanged. Only this method's own copy of the argument changes.
        if (fadeTime < 0f) fadeTime = 0f;
        // Music and ambience have separate events with the same arguments. trackID alone doesn't
        // say which of the two is meant; the event that was raised does.
        if (isMusic) OnPlayMusic?.Invoke(trackID, loop, fadeTime, startingSample);
        else OnPlayAmbience?.Invoke(trackID, loop, fadeTime, startingSample);
    }

    public void Call_OnStopSoundtrack(bool isMusic, float fadeTime)
    {
        // Applies the same lower limit as playing does, so listeners of both kinds may count on a
        // fade time that isn't below zero.
        if (fadeTime < 0f) fadeTime = 0f;
        if (isMusic) OnStopMusic?.Invoke(fadeTime);
        else OnStopAmbience?.Invoke(fadeTime);
    }

    // ---------------------------------------------------------------- action lists

    public void Call_OnBeginActionList(ActionList actionList, ActionListAsset? actionListAsset, int startingIndex, bool isSkipping) =>
        OnBeginActionList?.Invoke(actionList, actionListAsset, startingIndex, isSkipping);

    /// <summary>
    /// Has no starting index, unlike the begin notice. The action list is the common argument by
    /// which a listener can match an end to its beginning.
    /// </summary>
    public void Call_OnEndActionList(ActionList actionList, ActionListAsset? actionListAsset, bool isSkipping) =>
        OnEndActionList?.Invoke(actionList, actionListAsset, isSkipping);

    public void Call_OnPauseActionList(ActionList actionList) => OnPauseActionList?.Invoke(actionList);

    public void Call_OnResumeActionList(ActionList actionList) => OnResumeActionList?.Invoke(actionList);
}
