/*
 * Runs the menus from three lists: menus, dupSpeechMenus and customMenus. UpdateAllMenus sends
 * each entry through UpdateMenu, which settles on or off, layout, transition and pointer in that
 * order, while CheckForInput walks the lists in the reverse of DrawMenus' order. The pointer
 * fields filled during the update are shared with the hotspot label and the pointer queries.
 * CrossFade parks a target in crossFadeTo until OnFadeOutEnded releases it. SaveMainData and
 * LoadMainData turn the state of the asset's menus into text and back, matching by id, so
 * RebuildMenus must have filled the list before loading.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Orv.Engine;

namespace Orv;

/// <summary>
/// The live menus: runtime copies of the menu asset's menus, per-line copies of subtitle menus and menus added by
/// code. Each frame it takes clicks on menus first, then applies every menu's appear rule, place and transition;
/// the drawing pass draws the framework-drawn ones. Lives on the persistent engine object.
/// </summary>
public class PlayerMenus : Component
{
    [NotContent] public List<Menu> menus = new();
    /// <summary>
    /// Copies made by AssignSpeechToMenu, one per line and matching menu. UpdateAllMenus drops a
    /// copy once it is off, unless the game is paused.
    /// </summary>
    [NotContent] public readonly List<Menu> dupSpeechMenus = new();
    /// <summary>
    /// Outlives RebuildMenus, which clears only the other two lists. Name lookups and saved state
    /// do not look in here.
    /// </summary>
    [NotContent] public readonly List<Menu> customMenus = new();

    [NotContent] public bool isMouseOverMenu;
    [NotContent] public bool isMouseOverInventory;
    [NotContent] public bool isMouseOverInteractionMenu;
    [NotContent] public bool interactionMenuIsOn;
    [NotContent] public bool interactionMenuPauses;
    [NotContent] public bool lockSave;
    /// <summary>
    /// The text box that has the typing focus, or null. A click on another element or
    /// DeselectInputBox clears it.
    /// </summary>
    [NotContent] public MenuElement? selectedInputBox;
    [NotContent] public Menu? menuUnderPointer;
    [NotContent] public MenuElement? elementUnderPointer;
    /// <summary>
    /// The slot within elementUnderPointer, or -1 when no element is under the pointer.
    /// </summary>
    [NotContent] public int slotUnderPointer = -1;
    /// <summary>
    /// The menu whose fade-out the waiting target depends on. It and crossFadeTo must both be set
    /// for OnFadeOutEnded to act.
    /// </summary>
    [NotContent] public Menu? crossFadeFrom;
    [NotContent] public Menu? crossFadeTo;

    /// <summary>
    /// The screen size last seen, and how many more updates must lay every menu out again after
    /// that size changed.
    /// </summary>
    private int lastScreenWidth, lastScreenHeight, resizeCounter;
    /// <summary>
    /// The element last reported to the event manager, kept so that the hover event is raised on a
    /// change and not in every frame.
    /// </summary>
    private MenuElement? lastElementUnderPointer;
    /// <summary>
    /// Gathered while the menus update and copied to the public flags at the end, so code that asks
    /// during the pass still gets the previous pass's answer and not a half-built one.
    /// </summary>
    private bool foundMouseOverMenu, foundMouseOverInventory, foundMouseOverInteraction;
    /// <summary>
    /// Reused by each update to avoid a new list per frame; it holds the copies to remove once the
    /// loop over dupSpeechMenus is done.
    /// </summary>
    private readonly List<Menu> removalScratch = new();

    /// <summary>
    /// Builds the runtime menus from the asset; until this has run, the name lookups log an error
    /// when the asset does have menus.
    /// </summary>
    public virtual void OnStart() => RebuildMenus(KickStarter.menuManager);

    // ---------------------------------------------------------------- creation

    /// <summary>Replaces the runtime menus by fresh copies of the asset's menus.</summary>
    public virtual void RebuildMenus(MenuManager? menuManager)
    {
        menus.Clear();
        dupSpeechMenus.Clear();
        // Both fields may point at the copies just dropped, so a cross-fade under way is abandoned
        // here.
        crossFadeFrom = crossFadeTo = null;
        if (menuManager is not null)
        {
            foreach (Menu defined in menuManager.menus)
            {
                if (defined is null) continue;
                Menu copy = defined.Copy();
                // Added before Initialise, so the copy is already in the list while it sets itself
                // up.
                menus.Add(copy);
                copy.Initialise();
            }
        }
        // Records the current size so that the first update does not take it for a resize.
        lastScreenWidth = Screen.width;
        lastScreenHeight = Screen.height;
        foreach (Menu m in menus) m.Recalculate();
        // Raised last, when the whole list is initialised and laid out, so listeners can look up
        // any of the asset's menus.
        KickStarter.eventManager?.Call_OnGenerateMenus();
    }

    /// <summary>Adds a menu made by code; it is updated and drawn after the asset's menus.</summary>
    public void RegisterCustomMenu(Menu menu)
    {
        // A second registration does nothing; a menu listed twice would be updated and drawn twice
        // per frame.
        if (customMenus.Contains(menu)) return;
        customMenus.Add(menu);
        menu.Initialise();
    }

    // ---------------------------------------------------------------- clicks

    /// <summary>Clicks on menus, top-most first: the custom menus, then the asset's menus from the last.</summary>
    public virtual void CheckForInput()
    {
        if (Clock.frameCount <= 0) return;
        // The three loops run backwards because DrawMenus draws forwards: what is drawn last lies
        // on top and must get the click first. The first menu to take the click ends the search.
        for (int i = customMenus.Count - 1; i >= 0; i--)
            if (CheckClicks(customMenus[i])) return;
        for (int i = dupSpeechMenus.Count - 1; i >= 0; i--)
            if (CheckClicks(dupSpeechMenus[i])) return;
        for (int i = menus.Count - 1; i >= 0; i--)
            if (CheckClicks(menus[i])) return;
    }

    /// <summary>True when an element of this menu took the click.</summary>
    private bool CheckClicks(Menu menu)
    {
        // Menus drawn by the engine's UI are left out, as this hit test works on the areas of
        // framework-drawn elements.
        if (!menu.IsEnabled() || menu.ignoreMouseClicks || menu.menuSource != MenuSource.Orvane) return false;
        if (!menu.HasTransition() && menu.isFading) return false;
        PlayerInput? input = KickStarter.playerInput;
        if (input is null) return false;
        // Tested before the pointer, so a key or button press works wherever the pointer is.
        if (CheckAlternativeInputs(menu, input)) return true;
        Vector2 pointer = input.GetInvertedMouse();
        // Noted even when no mouse button is in use, as this comes before the test of the mouse
        // state.
        if (menu.IsPointInside(pointer)) menuUnderPointer = menu;
        MouseState state = input.GetMouseState();
        if (state == MouseState.Normal) return false;
        foreach (MenuElement e in menu.elements)
        {
            if (!e.isVisible || !e.isClickable || !e.area.Contains(pointer)) continue;
            int slot = e.SlotAt(pointer);
            // The pointer can be inside the element's area and yet on no slot; the search then
            // goes on to the next element.
            if (slot < 0) continue;
            // An item dragged from the inventory and let go over a box is dropped there, as a click on that slot.
            if (state == MouseState.LetGo && e is MenuInventoryBox && input.GetDragState() == DragState.Inventory)
            {
                // Sent as a single click because CheckClick uses up a LetGo without passing it to
                // the element.
                CheckClick(menu, e, slot, MouseState.SingleClick);
                return true;
            }
            if (state == MouseState.HeldDown)
            {
                // A held press reaches only buttons that allow repeats, sliders and drag handles.
                // It is not counted as taken, so the loop goes on and the method returns false
                // unless something else takes the input.
                if (e is MenuButton { allowContinuousClick: true }) e.ProcessContinuousClick(menu, state);
                else if (e is MenuSlider or MenuDrag) e.ProcessContinuousClick(menu, state);
                continue;
            }
            // A release over a clickable slot also ends up here: CheckClick uses it up without
            // clicking, and returning true keeps it from the menus below.
            CheckClick(menu, e, slot, state);
            return true;
        }
        return false;
    }

    /// <summary>An element with its own input name is clicked when that input is pressed.</summary>
    private bool CheckAlternativeInputs(Menu menu, PlayerInput input)
    {
        // Needs the menu to be on, so that a shortcut cannot fire for a menu that is hidden.
        if (!menu.IsOn()) return false;
        foreach (MenuElement e in menu.elements)
        {
            // An empty name means the element has no shortcut. The first element whose input was
            // pressed takes it, as slot 0.
            if (e.alternativeInputButton.Length == 0 || !e.isVisible || !e.isClickable) continue;
            if (!input.InputGetButtonDown(e.alternativeInputButton)) continue;
            CheckClick(menu, e, 0, MouseState.SingleClick);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Passes a click to an element. The click is used up first, so it neither walks the player nor uses a hotspot.
    /// A release never clicks: on a touch screen the touch already clicked when it began, and a second click on
    /// release would press every button twice.
    /// </summary>
    public void CheckClick(Menu menu, MenuElement element, int slot, MouseState state)
    {
        PlayerInput? input = KickStarter.playerInput;
        input?.ResetMouseClick();
        input?.ResetClick();
        if (state is MouseState.Normal or MouseState.LetGo) return;
        // The or belongs to the pattern, so both kinds of click must also pass the tests after it.
        // Typing focus is dropped before ProcessClick runs, and a click on the focused box itself
        // keeps it.
        if (state is MouseState.SingleClick or MouseState.RightClick && selectedInputBox is not null && !ReferenceEquals(selectedInputBox, element))
            selectedInputBox = null;
        element.ProcessClick(menu, slot, state);
    }

    /// <summary>Clicks an element from code; the element decides whether anything happens.</summary>
    public void SimulateClick(string menuName, string elementName, int slot = 0)
    {
        // Looks in the first menu of that title among the asset's menus; when the menu or element
        // is not found, nothing happens.
        if (GetMenuWithName(menuName) is { } menu && menu.GetElementWithName(elementName) is { } element)
            CheckClick(menu, element, slot, MouseState.SingleClick);
    }

    public void SimulateClick(string menuName, MenuElement element, int slot = 0)
    {
        if (GetMenuWithName(menuName) is { } menu) CheckClick(menu, element, slot, MouseState.SingleClick);
    }

    // ---------------------------------------------------------------- each frame

    /// <summary>Every menu's appear rule, place and transition, in list order; then the pointer flags.</summary>
    public virtual void UpdateAllMenus()
    {
        if (Screen.width != lastScreenWidth || Screen.height != lastScreenHeight)
        {
            lastScreenWidth = Screen.width;
            lastScreenHeight = Screen.height;
            // Lays the menus out again for four updates, this one included: the counter is tested
            // at 4, 3, 2 and 1 and then stays at 0.
            resizeCounter = 4;
        }
        bool recalc = resizeCounter > 0;
        if (resizeCounter > 0) resizeCounter--;

        foundMouseOverMenu = foundMouseOverInventory = foundMouseOverInteraction = false;
        // Cleared before any menu is updated and filled by TrackPointer as the pass goes on. Since
        // each appear rule runs inside the same pass, GetHotspotLabel sees only elements of menus
        // handled earlier in it.
        elementUnderPointer = null;
        slotUnderPointer = -1;
        int language = Options.GetLanguage();

        // An index loop, unlike foreach, does not throw if a menu's own code adds to the list
        // while it runs.
        for (int i = 0; i < menus.Count; i++) UpdateMenu(menus[i], recalc);

        removalScratch.Clear();
        bool paused = KickStarter.stateHandler is { } sh && sh.IsPaused();
        for (int i = 0; i < dupSpeechMenus.Count; i++)
        {
            Menu dup = dupSpeechMenus[i];
            // The update must come before the IsOff test: a new copy starts disabled and its
            // appear rule turns it on here, so testing first would remove it before it was seen.
            UpdateMenu(dup, recalc);
            // While paused the copies stay, because the speech rule may have turned them off for
            // the pause only and can bring them back afterwards.
            if (dup.IsOff() && !paused) removalScratch.Add(dup);
        }
        foreach (Menu dead in removalScratch) dupSpeechMenus.Remove(dead);

        for (int i = 0; i < customMenus.Count; i++) UpdateMenu(customMenus[i], recalc);

        isMouseOverMenu = foundMouseOverMenu;
        isMouseOverInventory = foundMouseOverInventory;
        // Becomes null when the element found last is not an inventory box, so no item stays
        // marked after the pointer moves away.
        if (KickStarter.runtimeInventory is { } inventory) inventory.hoverItem = (elementUnderPointer as MenuInventoryBox)?.HoveredItem;
        isMouseOverInteractionMenu = foundMouseOverInteraction;
        // Compares elements and not slots: moving from slot 1 to slot 2 of one list raises no
        // event. Leaving an element for empty space reports a null element with slot 0, as -1 is
        // raised to 0.
        if (!ReferenceEquals(elementUnderPointer, lastElementUnderPointer))
        {
            lastElementUnderPointer = elementUnderPointer;
            if (menuUnderPointer is not null) KickStarter.eventManager?.Call_OnMouseOverMenuElement(menuUnderPointer, elementUnderPointer, Math.Max(0, slotUnderPointer));
        }
    }

    /// <summary>
    /// The order matters. The appear rule decides first whether the menu is on, typing and drags
    /// then change its contents, layout measures those contents, the transition moves on, and the
    /// pointer is tested last against areas of this frame.
    /// </summary>
    private void UpdateMenu(Menu menu, bool recalc)
    {
        ApplyAppearRule(menu);
        if (menu.IsOn()) ReadElementInput(menu);
        // A MouseOver menu is laid out even while off, because its appear rule has to know where
        // the menu would be to tell whether the pointer is inside. After a resize, disabled menus
        // are laid out too.
        if (menu.isEnabled || menu.appearType == AppearType.MouseOver || recalc)
        {
            // A menu fading out keeps its contents and only follows its position, unless
            // updateWhenFadeOut asks for a full layout.
            if (!menu.IsFadingOut() || menu.updateWhenFadeOut) menu.Recalculate();
            else menu.UpdatePosition();
        }
        menu.HandleTransition();
        TrackPointer(menu);
    }

    /// <summary>Typing into text boxes, and the end of presses that drag sliders and handles.</summary>
    private static void ReadElementInput(Menu menu)
    {
        // Invisible elements are skipped, and UpdateMenu calls this only for menus that are on, so
        // a hidden box takes no typing.
        foreach (MenuElement e in menu.elements)
        {
            if (!e.isVisible) continue;
            switch (e)
            {
                case MenuInput box: box.ReadTyping(menu); break;
                case MenuSlider slider: slider.AfterFrame(); break;
                case MenuDrag drag: drag.AfterFrame(menu); break;
            }
        }
    }

    private void TrackPointer(Menu menu)
    {
        // A menu that cannot be pointed at must drop its old hover state, or its elements would
        // stay highlighted and no hover sound would play when it came back under the pointer.
        if (!menu.IsVisible() || menu.isLocked || menu.ignoreMouseClicks || KickStarter.playerInput is not { } input)
        {
            foreach (MenuElement e in menu.elements)
            {
                e.isHovered = false;
                e.hoveredSlot = -1;
            }
            return;
        }
        Vector2 pointer = input.GetInvertedMouse();
        bool inside = menu.IsPointInside(pointer);
        foreach (MenuElement e in menu.elements)
        {
            int slot = inside && e.isVisible && e.isClickable ? e.SlotAt(pointer) : -1;
            // Plays on entering an element or changing slot: from slot 2 to slot 3 sounds once,
            // and resting on 3 is silent. It must be tested before the two fields below it are
            // overwritten.
            if (slot >= 0 && (slot != e.hoveredSlot || !e.isHovered)) MenuElement.PlaySound(e.hoverSound);
            e.hoveredSlot = slot;
            e.isHovered = slot >= 0;
            if (e.isHovered)
            {
                // Where elements overlap, the later one wins, within a menu and across menus,
                // which agrees with the drawing order of the lists.
                elementUnderPointer = e;
                slotUnderPointer = slot;
                if (e is MenuInventoryBox) foundMouseOverInventory = true;
            }
        }
        if (!inside) return;
        // Set for the whole menu area, so empty background between elements counts as being over a
        // menu as well.
        menuUnderPointer = menu;
        foundMouseOverMenu = true;
        if (menu.appearType == AppearType.OnInteraction) foundMouseOverInteraction = true;
    }

    // ---------------------------------------------------------------- appear rules

    private static void On(Menu menu)
    {
        // A locked menu is not turned on by its appear rule, though Off still works on it. The
        // appear rules call these helpers in each frame, so On acts only on a menu that is off or
        // on its way out, which keeps the fade from restarting.
        if (menu.isLocked) return;
        if (!menu.isEnabled || menu.IsFadingOut()) menu.TurnOn(true);
    }

    private static void Off(Menu menu)
    {
        // Leaves a fade-out that is already running alone, for the same reason.
        if (menu.isEnabled && !menu.IsFadingOut()) menu.TurnOff(true);
    }

    /// <summary>Turns the menu on or off by the rule of its appear type and the game's state.</summary>
    public void ApplyAppearRule(Menu menu)
    {
        StateHandler? sh = KickStarter.stateHandler;
        // Without a state handler the state counts as Normal, but gameplay, paused and cutscene
        // are all false, so the rules that test those flags do not match.
        GameState state = sh?.gameState ?? GameState.Normal;
        bool paused = sh is not null && sh.IsPaused();
        bool cutscene = sh is not null && sh.IsInCutscene();
        bool gameplay = sh is not null && sh.IsInGameplay();
        bool blocked = KickStarter.actionListManager is { } lists && lists.IsGameplayBlocked();
        PlayerInput? input = KickStarter.playerInput;

        switch (menu.appearType)
        {
            case AppearType.Manual:
            case AppearType.OnViewDocument:
            case AppearType.OnInteraction:
                // These types are left untouched: other code turns such menus on and off.
                return;

            case AppearType.MouseOver:
            {
                bool inside = input is not null && menu.IsPointInside(input.GetInvertedMouse());
                // A pausing menu may still open while the game is paused; one that does not pause
                // is cut off at once by the next branch, with no fade.
                if (inside && (gameplay || (menu.IsBlocking() && paused))) On(menu);
                else if (!menu.IsBlocking() && paused) menu.ForceOff(true);
                else Off(menu);
                return;
            }

            case AppearType.DuringConversation:
                // The state alone is not enough, the input must report a conversation too.
                if (state == GameState.DialogOptions && input is not null && input.IsInConversation(false)) On(menu);
                else if (paused) menu.ForceOff(true);
                else Off(menu);
                return;

            case AppearType.OnInputKey:
                // An empty key name means no key is set, and without a press the menu keeps its
                // state.
                if (input is null || menu.toggleKey.Length == 0 || !input.InputGetButtonDown(menu.toggleKey)) return;
                // The key works as a toggle. A press during the fade-out turns the menu back on;
                // while paused it goes through CrossFade, so the other menus leave first.
                if (menu.isEnabled && !menu.IsFadingOut()) menu.TurnOff(true);
                else if (paused) CrossFade(menu);
                else menu.TurnOn(true);
                return;

            case AppearType.OnHotspot:
                // A cutscene removes the label at once, before the text is even looked up.
                if (cutscene) menu.ForceOff(true);
                else if (GetHotspotLabel().Length > 0) On(menu);
                else Off(menu);
                return;

            case AppearType.WhenSpeechPlays:
            {
                if (paused && !menu.showWhenPaused)
                {
                    Off(menu);
                    return;
                }
                // A per-line copy keeps the line it was made for, while a shared menu looks for
                // the newest fitting line in each frame and so moves on to a new speaker by
                // itself.
                Speech? s = menu.isDuplicate ? menu.speech : GetSpeechFor(menu);
                if (s is not null && s.isAlive && ShowsSubtitles(menu, s))
                {
                    if (!menu.isDuplicate) menu.speech = s;
                    On(menu);
                }
                else Off(menu);
                return;
            }

            case AppearType.DuringGameplay:
                // When no branch applies, as in a cutscene that does not block gameplay, the menu
                // keeps its present state.
                if (gameplay) On(menu);
                else if (paused || state == GameState.DialogOptions) Off(menu);
                else if (cutscene && blocked) Off(menu);
                return;

            case AppearType.OnContainer:
            {
                // Two tests: a container reference must be set, and the object itself must still
                // test as true.
                bool open = input?.activeContainer is { } container && container;
                if (open && (gameplay || (paused && menu.IsBlocking()))) On(menu);
                else if (!(paused && menu.IsBlocking() && open)) Off(menu);
                return;
            }

            case AppearType.WhileLoading:
                if (KickStarter.sceneChanger is { } sc && sc.IsLoading()) On(menu);
                else Off(menu);
                return;

            case AppearType.DuringCutscene:
                // Outside a cutscene but with gameplay still blocked by an action list, and not
                // paused, nothing is called and the menu stays as it is.
                if (cutscene) On(menu);
                else if (paused) Off(menu);
                else if (!blocked) Off(menu);
                return;

            case AppearType.WhileInventorySelected:
                if (KickStarter.runtimeInventory?.SelectedItem is not null) On(menu);
                else Off(menu);
                return;

            case AppearType.ExceptWhenPaused:
                if (paused) Off(menu);
                else On(menu);
                return;

            case AppearType.DuringGameplayAndConversations:
                // The or joins the two states inside the pattern, so the isOrvDisabled test
                // applies to both. Without a state handler the state is Normal and the menu comes
                // on.
                if (state is GameState.Normal or GameState.DialogOptions && !(sh?.isOrvDisabled ?? false)) On(menu);
                else if (paused) Off(menu);
                else if (cutscene && blocked) Off(menu);
                return;
        }
    }

    private static bool ShowsSubtitles(Menu menu, Speech s)
    {
        // The menu's own setting or the player's option is enough. Failing both, a line without
        // audio is shown when the speech manager forces subtitles, so that it is not lost.
        if (menu.forceSubtitles || Options.AreSubtitlesOn()) return true;
        return !s.hasAudio && KickStarter.speechManager is { forceSubtitles: true };
    }

    // ---------------------------------------------------------------- loading menus

    /// <summary>While a scene loads, only the loading menus update.</summary>
    public virtual void UpdateLoadingMenus()
    {
        int language = Options.GetLanguage();
        // Runs the same UpdateMenu as a normal frame but passes no resize, and leaves the pointer
        // flags unpublished.
        foreach (Menu menu in menus)
            if (menu.appearType == AppearType.WhileLoading) UpdateMenu(menu, false);
    }

    public virtual void DrawLoadingMenus()
    {
        foreach (Menu menu in menus)
            if (menu.appearType == AppearType.WhileLoading && menu.menuSource == MenuSource.Orvane) menu.Draw();
    }

    // ---------------------------------------------------------------- drawing

    /// <summary>Draws the framework-drawn menus in list order: the asset's, then per-line copies, then custom ones.</summary>
    public virtual void DrawMenus()
    {
        bool screenshot = KickStarter.saveSystem is { isTakingSaveScreenshot: true };
        foreach (Menu menu in menus) DrawOne(menu, screenshot);
        foreach (Menu menu in dupSpeechMenus) DrawOne(menu, screenshot);
        foreach (Menu menu in customMenus) DrawOne(menu, screenshot);
    }

    private static void DrawOne(Menu menu, bool screenshot)
    {
        if (menu.menuSource != MenuSource.Orvane || !menu.isEnabled) return;
        // Skipping the drawing hides the menu from the picture without changing whether it is on.
        if (screenshot && menu.hideDuringSaveScreenshots) return;
        menu.Draw();
    }

    public virtual void MakeMenusInteractive() { }

    public virtual void MakeMenusNonInteractive() { }

    // ---------------------------------------------------------------- lookups

    public Menu? GetMenuWithName(string title)
    {
        // Tokens are replaced before comparing, so the title passed in may hold them; the menus'
        // own titles are compared as they stand. The first match wins.
        title = AdvGame.ReplaceTokens(title, Options.GetLanguage());
        // An empty list while the asset has menus means the call came too early, which is logged
        // so that it is not mistaken for a wrong name.
        if (menus.Count == 0 && KickStarter.menuManager is { } mm && mm.menus.Count > 0)
        {
            OrvDebug.LogError("A script asked for the menu '" + title + "' before the menus were made; ask again after the game has started.");
            return null;
        }
        foreach (Menu menu in menus)
            if (menu.title == title) return menu;
        return null;
    }

    public MenuElement? GetElementWithName(string menuName, string elementName)
    {
        menuName = AdvGame.ReplaceTokens(menuName, Options.GetLanguage());
        elementName = AdvGame.ReplaceTokens(elementName, Options.GetLanguage());
        if (menus.Count == 0 && KickStarter.menuManager is { } mm && mm.menus.Count > 0)
        {
            OrvDebug.LogError("A script asked for the element '" + elementName + "' of the menu '" + menuName + "' before the menus were made; ask again after the game has started.");
            return null;
        }
        foreach (Menu menu in menus)
        {
            if (menu.title != menuName) continue;
            // Goes on to further menus of the same title when this one lacks the element, whereas
            // SimulateClick by names tries only the first.
            if (menu.GetElementWithName(elementName) is { } e) return e;
        }
        return null;
    }

    // ---------------------------------------------------------------- cross-fades and forcing off

    /// <summary>Turns every other menu off and <paramref name="to"/> on, once the menu fading out has gone.</summary>
    public void CrossFade(Menu to)
    {
        if (to.isLocked)
        {
            OrvDebug.Log("Cannot crossfade to menu " + to.title + " as it is locked.");
            return;
        }
        // The target is already on and staying, so the other menus are left alone as well.
        if (to.isEnabled && !to.IsFadingOut()) return;
        // Forgets an earlier cross-fade, so that after the loop a non-null value means that a menu
        // of this call is fading.
        crossFadeFrom = null;
        bool conversation = KickStarter.playerInput is { } input && input.IsInConversation(false);
        foreach (Menu menu in menus)
        {
            if (ReferenceEquals(menu, to) || !menu.isEnabled) continue;
            if (!menu.IsVisible())
            {
                // Nothing is visible to fade, so the menu goes off at once and the target does not
                // wait for it.
                menu.ForceOff(false);
                continue;
            }
            if (menu.appearType == AppearType.DuringConversation && conversation)
            {
                OrvDebug.LogWarning("Cannot turn off Menu '" + menu.title + "' as a Conversation is currently active.");
                continue;
            }
            // Menus that would not fade, and hotspot labels, are cut at once. They are not stored
            // in crossFadeFrom, so the target never waits for a fade that does not happen.
            if (menu.appearType == AppearType.OnHotspot || menu.fadeSpeed <= 0f || !menu.HasTransition())
            {
                menu.ForceOff(false);
                continue;
            }
            menu.TurnOff(true);
            // Overwritten by each fading menu: if two fade out, the target waits for the one later
            // in the list.
            crossFadeFrom = menu;
        }
        // With a fade running, the target is only stored and OnFadeOutEnded turns it on; with none
        // it comes on at once.
        if (crossFadeFrom is not null) crossFadeTo = to;
        else
        {
            crossFadeTo = null;
            to.TurnOn(true);
        }
    }

    /// <summary>Called when a menu's fade-out ends: a waiting cross-fade target comes on.</summary>
    internal void OnFadeOutEnded(Menu menu)
    {
        // Menus that fade out for other reasons end here, since only the recorded one may release
        // the target.
        if (!ReferenceEquals(menu, crossFadeFrom) || crossFadeTo is null) return;
        Menu to = crossFadeTo;
        // Cleared before the calls below, so that a further cross-fade or fade end started by them
        // neither finds the old pair nor has its own wiped out.
        crossFadeFrom = crossFadeTo = null;
        menu.ForceOff(false);
        to.TurnOn(true);
    }

    /// <summary>Every enabled menu (only the pausing ones with <paramref name="onlyPausing"/>) goes off at once, without its turn-off list.</summary>
    public void ForceOffAllMenus(bool onlyPausing = false)
    {
        // The true passed to ForceOff skips the turn-off list; CrossFade passes false and so does
        // not ask for that.
        foreach (Menu menu in menus)
            if (menu.isEnabled && (!onlyPausing || menu.IsBlocking())) menu.ForceOff(true);
        foreach (Menu menu in customMenus)
            if (menu.isEnabled && (!onlyPausing || menu.IsBlocking())) menu.ForceOff(true);
    }

    /// <summary>Whether a pausing menu other than <paramref name="excluding"/> is on.</summary>
    public virtual bool ArePauseMenusOn(Menu? excluding = null)
    {
        // Checks the asset's and the custom menus; the per-line subtitle copies are not asked.
        foreach (Menu menu in menus)
            if (!ReferenceEquals(menu, excluding) && menu.IsEnabled() && menu.IsBlocking()) return true;
        foreach (Menu menu in customMenus)
            if (!ReferenceEquals(menu, excluding) && menu.IsEnabled() && menu.IsBlocking()) return true;
        return false;
    }

    /// <summary>The game goes into the paused state: time stands still and sounds pause.</summary>
    public static void PauseTheGame()
    {
        // The state is set before the scene settings are told to pause, so code they run already
        // sees the game as paused. Without scene settings the time scale is stopped directly.
        if (KickStarter.stateHandler is { } sh) sh.gameState = GameState.Paused;
        if (KickStarter.sceneSettings is { } ss) ss.PauseGame();
        else Clock.timeScale = 0f;
    }

    /// <summary>The game leaves the paused state for the state it should be in (cutscene, conversation or gameplay).</summary>
    public static void UnpauseTheGame()
    {
        // Mirrors the fallback in PauseTheGame: time is restarted here only when there are no
        // scene settings, at the input's own time scale or at 1 without one.
        if (Clock.timeScale <= 0f && KickStarter.sceneSettings is null) Clock.timeScale = KickStarter.playerInput?.timeScale ?? 1f;
        KickStarter.stateHandler?.RestoreLastNonPausedState();
    }

    internal void OnMenuTurnOn() { }

    internal void DeselectInputBox(Menu menu)
    {
        // Only a box belonging to this menu loses the focus; typing in another menu goes on.
        if (selectedInputBox is not null && menu.elements.Contains(selectedInputBox)) selectedInputBox = null;
    }

    // ---------------------------------------------------------------- pointer queries

    /// <summary>The pointer is over a menu, or a press on a widget menu is still under way.</summary>
    public virtual bool IsMouseOverMenu() => isMouseOverMenu || UIEvents.IsPointerOverWidget();
    public bool IsMouseOverInventory() => isMouseOverInventory;
    public virtual bool IsMouseOverInteractionMenu() => isMouseOverInteractionMenu;
    public virtual bool IsInteractionMenuOn() => interactionMenuIsOn;
    public bool IsPausingInteractionMenuOn() => interactionMenuIsOn && interactionMenuPauses;

    /// <summary>Interaction menus belong to the choose-interaction methods; this game's context-sensitive method has none.</summary>
    public void SetInteractionMenus(bool turnOn, Hotspot? hotspot, InvItem? invItem)
    {
        // Stays off whichever way turnOn is set; that value only decides whether listeners receive
        // the hotspot and item or two nulls.
        interactionMenuIsOn = false;
        KickStarter.eventManager?.Call_OnEnableInteractionMenus(turnOn ? hotspot : null, turnOn ? invItem : null);
    }

    /// <summary>What the hotspot label shows: the button under the pointer's hotspot text, else the active hotspot's name.</summary>
    public string GetHotspotLabel()
    {
        // Order of preference: a button's own text when it is not empty, then the item hovered in
        // an inventory box, then the active hotspot, then an empty string, which makes OnHotspot
        // menus go off.
        if (elementUnderPointer is MenuButton { hotspotLabel.Length: > 0 } b) return b.hotspotLabel;
        if (elementUnderPointer is MenuInventoryBox box && box.HoveredItem is { } item) return item.GetLabel(Options.GetLanguage());
        Hotspot? h = KickStarter.playerInteraction?.GetActiveHotspot();
        return h is not null && h ? h.hotspotName : "";
    }

    /// <summary>Where the active hotspot is on screen (drawing-pass pixels); the pointer when there is none.</summary>
    public Vector2 GetHotspotScreenPoint()
    {
        Hotspot? h = KickStarter.playerInteraction?.GetActiveHotspot();
        if (h is not null && h && KickStarter.mainCamera?.Get<Camera>() is { } cam) return cam.WorldToOverlayPoint(h.transform.position);
        // Without input the middle of the screen is used, for example 960, 540 on a 1920 by 1080
        // screen.
        return KickStarter.playerInput?.GetInvertedMouse() ?? new Vector2(Screen.width / 2f, Screen.height / 2f);
    }

    // ---------------------------------------------------------------- subtitles

    /// <summary>The latest live line this subtitle menu may show.</summary>
    public Speech? GetSpeechFor(Menu menu)
    {
        if (KickStarter.dialog is not { } dialog) return null;
        List<Speech> list = dialog.speechList;
        // Searches from the end of the list, so of two live lines that fit, the one added later is
        // returned.
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].isAlive && Dialog.Meets(list[i], menu.speechMenuLimit, menu.speechMenuType, menu.limitToCharacters)) return list[i];
        return null;
    }

    /// <summary>A new line gets its own copy of every per-line subtitle menu that may show it.</summary>
    public virtual void AssignSpeechToMenu(Speech speech)
    {
        foreach (Menu menu in menus)
        {
            if (menu.appearType != AppearType.WhenSpeechPlays || !menu.oneMenuPerSpeech) continue;
            if (!Dialog.Meets(speech, menu.speechMenuLimit, menu.speechMenuType, menu.limitToCharacters)) continue;
            Menu copy = menu.Copy();
            // Marks the copy so that the speech rule keeps its line and does not search for
            // another.
            copy.isDuplicate = true;
            copy.speech = speech;
            copy.transitionProgress = 0f;
            // Starts off and with no transition progress, so the next update turns it on through
            // its appear rule and it plays its transition from the beginning.
            copy.isEnabled = false;
            dupSpeechMenus.Add(copy);
        }
    }

    /// <summary>A line that ended leaves its subtitle menus.</summary>
    public virtual void RemoveSpeechFromMenu(Speech speech)
    {
        // Off only starts the way out; UpdateAllMenus takes the copy from the list once it is off.
        foreach (Menu dup in dupSpeechMenus)
            if (ReferenceEquals(dup.speech, speech)) Off(dup);
        // A shared menu goes off only when no other live line fits it. The ended line must no
        // longer count as alive by now, or the search would find it again and the menu would stay.
        foreach (Menu menu in menus)
            if (ReferenceEquals(menu.speech, speech) && menu.appearType == AppearType.WhenSpeechPlays && GetSpeechFor(menu) is null) Off(menu);
    }

    /// <summary>Every subtitle menu, normal, per-line or custom, goes off at once.</summary>
    public void ForceOffSubtitles()
    {
        // The lines themselves are not ended here, so the appear rule judges a line that is still
        // alive afresh at the next update.
        foreach (Menu menu in menus)
            if (menu.appearType == AppearType.WhenSpeechPlays) menu.ForceOff(false);
        foreach (Menu menu in dupSpeechMenus) menu.ForceOff(false);
        foreach (Menu menu in customMenus)
            if (menu.appearType == AppearType.WhenSpeechPlays) menu.ForceOff(false);
    }

    /// <summary>The dialogue lists show the options of the conversation now on screen, from the first.</summary>
    public void RefreshDialogueOptions()
    {
        foreach (Menu menu in menus) RefreshDialogueOptions(menu);
        foreach (Menu menu in customMenus) RefreshDialogueOptions(menu);
    }

    private static void RefreshDialogueOptions(Menu menu)
    {
        bool any = false;
        foreach (MenuElement e in menu.elements)
        {
            if (e is not MenuDialogList list) continue;
            list.ResetOffset();
            any = true;
        }
        // Layout is redone only when a list was really reset and the menu is enabled.
        if (any && menu.isEnabled) menu.Recalculate();
    }

    /// <summary>Every inventory box scrolls back to its start.</summary>
    public virtual void RewindInventoryBoxes()
    {
        foreach (Menu menu in menus)
            foreach (MenuElement e in menu.elements)
                if (e is MenuInventoryBox box) box.ResetOffset();
    }

    /// <summary>Every inventory box shows the carried items again (after the inventory or a container changed).</summary>
    public virtual void RefreshInventoryBoxes()
    {
        foreach (Menu menu in menus) RefreshInventoryBoxes(menu);
        foreach (Menu menu in customMenus) RefreshInventoryBoxes(menu);
    }

    private static void RefreshInventoryBoxes(Menu menu)
    {
        foreach (MenuElement e in menu.elements)
            if (e is MenuInventoryBox box) box.Refresh();
    }

    // ---------------------------------------------------------------- the save lock

    /// <summary>Whether saving is refused now: in a conversation that forbids it, paused mid-conversation, in a cutscene or by the manual lock.</summary>
    public bool IsSavingLocked(Action? actionToIgnore = null)
    {
        // The tests run from the game's state to the manual lock, and the first that applies
        // refuses the save.
        StateHandler? sh = KickStarter.stateHandler;
        PlayerInput? input = KickStarter.playerInput;
        GameState state = sh?.gameState ?? GameState.Normal;
        // Missing settings count as forbidding it: the pattern matches only when the manager
        // exists and its option is true.
        if (state == GameState.DialogOptions && KickStarter.settingsManager is not { allowGameplayDuringConversations: true }) return true;
        if (state == GameState.Paused && input is not null && input.IsInConversation(true)) return true;
        // The ignored action is handed on to the block test, so that an action which itself asks
        // to save can name itself.
        if (KickStarter.actionListManager is { } lists && lists.IsGameplayBlocked(actionToIgnore)) return true;
        return lockSave;
    }

    public void SetManualSaveLock(bool state) => lockSave = state;

    // ---------------------------------------------------------------- saved state

    /// <summary>Writes the menus' locks, visibility, element visibility and journal pages into the main record.</summary>
    public virtual MainData SaveMainData(MainData mainData)
    {
        var locks = new StringBuilder();
        var visibility = new StringBuilder();
        var elements = new StringBuilder();
        var journals = new StringBuilder();
        foreach (Menu menu in menus)
        {
            // Numbers are written and read with the invariant culture, so a save made under one
            // system language reads back under another.
            string id = menu.id.ToString(CultureInfo.InvariantCulture);
            locks.Append(id).Append(':').Append(Flag(menu.isLocked)).Append('|');
            // Only menus under manual control are stored, as the others get their state from their
            // appear rules.
            if (menu.IsManualControlled()) visibility.Append(id).Append(':').Append(Flag(menu.IsEnabled())).Append('|');
            if (menu.elements.Count > 0)
            {
                elements.Append(id).Append(':');
                for (int i = 0; i < menu.elements.Count; i++)
                {
                    if (i > 0) elements.Append('+');
                    elements.Append(menu.elements[i].ID.ToString(CultureInfo.InvariantCulture)).Append('=').Append(Flag(menu.elements[i].isVisible));
                }
                elements.Append('|');
            }
            foreach (MenuElement e in menu.elements)
            {
                if (e is not MenuJournal journal) continue;
                journals.Append(id).Append(':').Append(journal.ID.ToString(CultureInfo.InvariantCulture)).Append(':');
                for (int p = 0; p < journal.pages.Count; p++)
                {
                    if (p > 0) journals.Append('~');
                    journals.Append(journal.pages[p].lineID.ToString(CultureInfo.InvariantCulture));
                }
                journals.Append(':').Append(journal.showPage.ToString(CultureInfo.InvariantCulture)).Append('|');
            }
        }
        mainData.menuLockData = Trim(locks);
        mainData.menuVisibilityData = Trim(visibility);
        mainData.menuElementVisibilityData = Trim(elements);
        mainData.menuJournalData = Trim(journals);
        return mainData;
    }

    private static string Flag(bool b) => b ? "True" : "False";

    private static string Trim(StringBuilder sb)
    {
        // Drops the one separator left after the last entry.
        if (sb.Length > 0 && sb[^1] == '|') sb.Length--;
        return sb.ToString();
    }

    /// <summary>Reads the four menu texts back. An entry that does not read is skipped with a warning naming it.</summary>
    public virtual void LoadMainData(MainData mainData)
    {
        // Locks are restored before visibility, so the turning on and off below already meets the
        // loaded lock state.
        foreach (string entry in Entries(mainData.menuLockData))
        {
            string[] p = entry.Split(':');
            if (p.Length != 2 || !TryId(p[0], out int id) || !TryFlag(p[1], out bool locked)) { Unreadable("lock", entry); continue; }
            // An id that no present menu has is passed over without a warning.
            if (FindMenu(id) is { } menu) menu.isLocked = locked;
        }
        foreach (string entry in Entries(mainData.menuVisibilityData))
        {
            string[] p = entry.Split(':');
            if (p.Length != 2 || !TryId(p[0], out int id) || !TryFlag(p[1], out bool on)) { Unreadable("visibility", entry); continue; }
            if (FindMenu(id) is not { } menu || !menu.IsManualControlled()) continue;
            // A menu with a save list is forced off whatever was stored, so the menu a game was
            // saved from does not come back after loading. Its turn-off list is not run; the
            // warning appears if it was stored as on and has one.
            if (menu.elements.Exists(e => e is MenuSavesList))
            {
                if (on && menu.actionListOnTurnOff is { } list)
                    OrvDebug.LogWarning("The '" + menu.title + "' menu's 'ActionList On Turn Off' (" + list.name + ") was not run because the menu was turned off as a result of loading.  The SavesList element's 'ActionList after loading' can be used to run the same Actions instead.");
                menu.ForceOff(true);
            }
            else if (on) menu.TurnOn(false);
            else menu.TurnOff(false);
        }
        foreach (string entry in Entries(mainData.menuElementVisibilityData))
        {
            // Cut at the first colon only; the remainder holds the element pairs. One unreadable
            // pair is skipped and the others still apply.
            int colon = entry.IndexOf(':');
            if (colon < 0 || !TryId(entry[..colon], out int id)) { Unreadable("element", entry); continue; }
            if (FindMenu(id) is not { } menu) continue;
            foreach (string pair in entry[(colon + 1)..].Split('+'))
            {
                if (pair.Length == 0) continue;
                string[] kv = pair.Split('=');
                if (kv.Length != 2 || !TryId(kv[0], out int elementID) || !TryFlag(kv[1], out bool visible)) { Unreadable("element", pair); continue; }
                // Finds only an element whose visibility differs, so the property is not set when
                // nothing changes.
                MenuElement? e = menu.elements.Find(x => x.ID == elementID && x.isVisible != visible);
                if (e is not null) e.IsVisible = visible;
            }
            // Shown or hidden elements alter the layout, so it is redone once after all pairs of
            // the menu.
            menu.Recalculate();
        }
        foreach (string entry in Entries(mainData.menuJournalData))
        {
            string[] p = entry.Split(':');
            // Four fields are needed: menu, element, line ids and page. A journal without pages is
            // stored as "3:7::0", which still splits into four and loads as an empty journal.
            if (p.Length != 4 || !TryId(p[0], out int id) || !TryId(p[1], out int elementID) || !TryId(p[3], out int shown)) { Unreadable("journal", entry); continue; }
            if (FindMenu(id) is not { } menu || menu.elements.Find(x => x.ID == elementID) is not MenuJournal journal) continue;
            journal.pages.Clear();
            foreach (string lineText in p[2].Split('~', StringSplitOptions.RemoveEmptyEntries))
            {
                if (!TryId(lineText, out int line)) continue;
                // Only the line id was saved; the text is looked up again and is empty when the
                // line or the speech manager is missing.
                journal.pages.Add(new JournalPage { lineID = line, text = KickStarter.speechManager?.GetLine(line)?.text ?? "" });
            }
            // Set after the pages are rebuilt, as the index refers to the new list.
            journal.SetPage(shown);
        }
    }

    /// <summary>
    /// Null or empty data gives no entries, so a record without menu texts changes nothing. Empty
    /// pieces between separators are dropped.
    /// </summary>
    private static IEnumerable<string> Entries(string? data) =>
        string.IsNullOrEmpty(data) ? Array.Empty<string>() : data.Split('|', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Accepts a leading sign, so a negative id reads back. Overflow or other text returns false
    /// instead of throwing.
    /// </summary>
    private static bool TryId(string s, out int id) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out id);

    /// <summary>
    /// Reads the words written by Flag, in any letter case; "1" or "0" fails.
    /// </summary>
    private static bool TryFlag(string s, out bool b) => bool.TryParse(s, out b);

    private static void Unreadable(string kind, string entry) =>
        OrvDebug.LogWarning("A saved menu " + kind + " entry '" + entry + "' could not be read and was skipped.");

    private Menu? FindMenu(int id)
    {
        // Returns the first menu with the id, so ids must be unique among the asset's menus for
        // saved state to reach the right one.
        foreach (Menu m in menus)
            if (m.id == id) return m;
        return null;
    }
}
