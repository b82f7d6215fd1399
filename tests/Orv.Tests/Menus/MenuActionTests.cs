/*
 * Tests the actions that change, check and read menus, and the MenuLink component, on menus built
 * in a SpeechWorld. Most tests build a menu with One or w.Build, run an action once by hand
 * through RunOnce or AssignValues and CheckCondition, and then look at the menu or ask w.Warned
 * for a message. Where time matters, w.Run or w.Step moves the world forward, and the test of the
 * pausing menu plays a real action list because it needs the wait between two actions.
 */
using Orv.Engine;
using Orv.Tests.Actions;
using Orv.Tests.SpeechLines;

namespace Orv.Tests.Menus;

public sealed class MenuActionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so menus, variables and
    /// warnings do not carry over from one row to the next.
    /// </summary>
    private readonly SpeechWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Builds the menu "Target" that most tests act on. The label "Text" is elements[0] and the
    /// journal "Notes" is elements[1], and tests rely on those positions. A fade of 0 also means no
    /// transition, so the menu then changes at once.
    /// </summary>
    private Menu One(AppearType appear, float fade = 0f, bool locked = false, bool on = false, bool pauses = false)
    {
        var m = MenuWorldExtensions.Panel("Target", new MenuLabel { title = "Text", label = "text" }, new MenuJournal { title = "Notes" });
        m.appearType = appear;
        m.fadeSpeed = fade;
        m.transitionType = fade > 0f ? MenuTransition.Fade : MenuTransition.None;
        m.pauseWhenEnabled = pauses;
        Menu built = w.Build(m)[0];
        // Turned on before the lock is set, because a lock can keep a menu from turning on.
        if (on) built.TurnOn(false);
        built.isLocked = locked;
        return built;
    }

    /// <summary>
    /// Does by hand what an action list does for the first call of an action. Clearing isRunning
    /// makes Run start afresh, and the result is the number of seconds it wants to wait.
    /// </summary>
    private static float RunOnce(Action a)
    {
        a.AssignValues(null);
        a.isRunning = false;
        return a.Run();
    }

    /// <summary>
    /// The rows show which changes are refused and when there is a wait. Locking a menu that is on
    /// with a fade of 0.5 locks it at once, but it stays enabled while it fades, so the wait is
    /// 0.5; without a fade it is off at once and the wait is 0. Turning on a locked menu, or
    /// turning off one that is already off, changes nothing and waits for nothing. Only the wrong
    /// appear types give a warning.
    /// </summary>
    [Theory]
    // change, appear type, fade, locked before, on before → enabled after, locked after, wait, warning
    [InlineData(MenuChangeType.UnlockMenu, AppearType.Manual, 0f, true, false, false, false, 0f, "")]
    [InlineData(MenuChangeType.LockMenu, AppearType.Manual, 0.5f, false, true, true, true, 0.5f, "")]
    [InlineData(MenuChangeType.LockMenu, AppearType.Manual, 0f, false, true, false, true, 0f, "")]
    [InlineData(MenuChangeType.TurnOnMenu, AppearType.OnHotspot, 0.5f, false, false, false, false, 0f, "Can only turn on Menus")]
    [InlineData(MenuChangeType.TurnOffMenu, AppearType.DuringGameplay, 0.5f, false, true, true, false, 0f, "Can only turn off Menus")]
    [InlineData(MenuChangeType.TurnOnMenu, AppearType.Manual, 0.5f, false, false, true, false, 0.5f, "")]
    [InlineData(MenuChangeType.TurnOnMenu, AppearType.Manual, 0.5f, true, false, false, true, 0f, "")]
    [InlineData(MenuChangeType.TurnOnMenu, AppearType.OnInputKey, 0f, false, false, true, false, 0f, "")]
    [InlineData(MenuChangeType.TurnOffMenu, AppearType.Manual, 0.5f, false, false, false, false, 0f, "")]
    [InlineData(MenuChangeType.TurnOffMenu, AppearType.OnContainer, 0.5f, false, true, true, false, 0.5f, "")]
    public void ChangeStateActsOnTheMenuOrRefusesWithAWarningAndWaitsOnlyForARealFade(
        MenuChangeType change, AppearType appear, float fade, bool lockedBefore, bool onBefore, bool enabledAfter, bool lockedAfter, float wait, string warning)
    {
        Menu m = One(appear, fade, lockedBefore, onBefore);
        var action = new ActionMenuState { changeType = change, menuToChange = "Target", doFade = true, willWait = true };
        Assert.Equal(wait, RunOnce(action));
        Assert.Equal((enabledAfter, lockedAfter), (m.isEnabled, m.isLocked));
        // Rows without a warning search for a control character that no message is expected to
        // hold, so the answer has to be false.
        Assert.Equal(warning.Length > 0, w.Warned(warning.Length > 0 ? warning : "\u0001"));
        // The second call comes when the wait is over. It must return 0, or a list would wait
        // again and not move on.
        if (wait > 0f) Assert.Equal(0f, action.Run());
    }

    [Fact]
    public void AnUnlockedManualMenuStaysOffUntilTurnedOn()
    {
        Menu m = One(AppearType.Manual, locked: true);
        RunOnce(new ActionMenuState { changeType = MenuChangeType.UnlockMenu, menuToChange = "Target" });
        // Gives the unlocked menu time to appear by itself, which a manual one must not do.
        w.Run(0.3f);
        Assert.False(m.isEnabled);
        RunOnce(new ActionMenuState { changeType = MenuChangeType.TurnOnMenu, menuToChange = "Target" });
        // The menu has no fade, so it is fully on as soon as the action returns.
        Assert.True(m.IsOn());
    }

    [Fact]
    public void ChangeStateOnAMissingMenuOrElementWarns()
    {
        // The first action names no existing menu, but the second needs "Target" to get as far as
        // looking for the element.
        One(AppearType.Manual);
        RunOnce(new ActionMenuState { changeType = MenuChangeType.TurnOnMenu, menuToChange = "Nowhere" });
        Assert.True(w.Warned("Could not find menu of name 'Nowhere'"));
        RunOnce(new ActionMenuState { changeType = MenuChangeType.HideMenuElement, menuToChange = "Target", elementToChange = "Gone" });
        Assert.True(w.Warned("Could not find element of name 'Gone' on menu 'Target'"));
    }

    [Fact]
    public void HidingAnElementTakesItOutOfItsMenuAndAddsThePairToTheSavedState()
    {
        Menu m = One(AppearType.Manual, on: true);
        // Measured before the element is hidden. The comparison below runs without a frame in
        // between, so the menu has to be laid out again at once.
        float before = m.rect.height;
        RunOnce(new ActionMenuState { changeType = MenuChangeType.HideMenuElement, menuToChange = "Target", elementToChange = "Text" });
        Assert.False(m.elements[0].isVisible);
        Assert.True(m.rect.height < before);
        // The label's pair is only part of the saved text, which is why the test looks for it
        // inside the whole.
        Assert.Contains("0=False", w.menus.SaveMainData(new MainData()).menuElementVisibilityData);
    }

    [Fact]
    public void AWaitForAPausingMenusFadeEndsWhileTheMenuHoldsTheGamePaused()
    {
        One(AppearType.Manual, fade: 0.5f, pauses: true);
        var trace = new List<string>();
        var list = new WorldObject("Open").Attach<ActionList>();
        list.actionListType = ActionListType.RunInBackground;
        // The wait of 0.5 seconds starts here, and turning on this menu is also what pauses the
        // game.
        list.actions.Add(new ActionMenuState { changeType = MenuChangeType.TurnOnMenu, menuToChange = "Target", doFade = true, willWait = true });
        list.actions.Add(new Probe(trace, "after the fade"));
        list.Interact();
        Assert.True(w.state.IsPaused());
        // Game time stands still from here on, so a wait measured in scaled time would never end.
        Assert.Equal(0f, Clock.timeScale);
        // 0.3 of the 0.5 seconds have passed, so the second action must not have run yet. The next
        // 0.4 make 0.7, which is past the end of the fade.
        w.Run(0.3f);
        Assert.Empty(trace);
        w.Run(0.4f);
        Assert.Equal(new[] { "after the fade" }, trace);
        // Shows that the list went on during the pause and not because the pause had ended.
        Assert.True(w.state.IsPaused());
    }

    [Fact]
    public void JournalPagesAreAddedOnceWhenOnlyNewAndRemovedByNumberOrAll()
    {
        Menu m = One(AppearType.Manual);
        var journal = (MenuJournal)m.elements[1];
        // Each page is added with onlyAddNewJournal set. A position of -1 puts it at the end and 0
        // at the front.
        Action Add(string text, int line, int at = -1) => new ActionMenuState { changeType = MenuChangeType.AddJournalPage, menuToChange = "Target", elementToChange = "Notes", journalText = text, lineID = line, onlyAddNewJournal = true, journalPageIndex = at };
        RunOnce(Add("first", 1));
        RunOnce(Add("second", 2));
        // Repeats the first page with the same text and line, so it is left out and the journal
        // stays at two pages.
        RunOnce(Add("first", 1));
        RunOnce(Add("zeroth", 3, 0));
        Assert.Equal(new[] { "zeroth", "first", "second" }, journal.pages.Select(p => p.text));
        RunOnce(Add("", 4));
        Assert.True(w.Warned("No journal text to add!"));
        // A line of -1 gives a warning, but the page is still added, as the list after the next
        // removal shows.
        RunOnce(Add("unsaved", -1));
        Assert.True(w.Warned("The new Journal page has no ID number"));
        // The journal has four pages at this point, so 9 is refused and nothing is removed.
        RunOnce(new ActionMenuState { changeType = MenuChangeType.RemoveJournalPage, menuToChange = "Target", elementToChange = "Notes", journalPageIndex = 9 });
        Assert.True(w.Warned("Cannot remove page 9"));
        // Removal counts pages from 1, unlike the position used for adding: number 2 takes away
        // "first", the second of zeroth, first, second and unsaved.
        RunOnce(new ActionMenuState { changeType = MenuChangeType.RemoveJournalPage, menuToChange = "Target", elementToChange = "Notes", journalPageIndex = 2 });
        Assert.Equal(new[] { "zeroth", "second", "unsaved" }, journal.pages.Select(p => p.text));
        // Method 1 empties the journal whatever the page number.
        RunOnce(new ActionMenuState { changeType = MenuChangeType.RemoveJournalPage, menuToChange = "Target", elementToChange = "Notes", removeJournalPageMethod = 1 });
        Assert.Empty(journal.pages);
        RunOnce(new ActionMenuState { changeType = MenuChangeType.AddJournalPage, menuToChange = "Target", elementToChange = "Text", journalText = "x", lineID = 5 });
        Assert.True(w.Warned("Text is not a journal!"));
    }

    [Theory]
    // how, page number → page shown of three (numbers outside the pages are kept to the ends)
    [InlineData(SetJournalPage.FirstPage, 0, 1)]
    [InlineData(SetJournalPage.LastPage, 0, 3)]
    [InlineData(SetJournalPage.SetHere, 2, 2)]
    [InlineData(SetJournalPage.SetHere, 9, 3)]
    [InlineData(SetJournalPage.SetHere, 0, 1)]
    [InlineData(SetJournalPage.SetHere, -4, 1)]
    public void SetJournalPageKeepsThePageInsideTheJournal(SetJournalPage how, int page, int shown)
    {
        Menu m = One(AppearType.Manual);
        var journal = (MenuJournal)m.elements[1];
        for (int i = 0; i < 3; i++) journal.pages.Add(new JournalPage { text = "p" + i });
        // Starts in the middle, so the rows that expect page 1 or 3 only pass if the action really
        // moves the page. Pages are counted from 1.
        journal.SetPage(2);
        RunOnce(new ActionMenuJournal { menuName = "Target", elementName = "Notes", setJournalPage = how, pageNumber = page });
        Assert.Equal(shown, journal.showPage);
    }

    [Fact]
    public void SetJournalPageOnAnEmptyJournalOrTheWrongElementChangesNothing()
    {
        Menu m = One(AppearType.Manual);
        RunOnce(new ActionMenuJournal { menuName = "Target", elementName = "Notes", setJournalPage = SetJournalPage.SetHere, pageNumber = -1 });
        // With no pages there is nothing to keep the number within, and the journal stays at page
        // 1.
        Assert.Equal(1, ((MenuJournal)m.elements[1]).showPage);
        RunOnce(new ActionMenuJournal { menuName = "Target", elementName = "Text" });
        Assert.True(w.Warned("Text is not a journal!"));
        RunOnce(new ActionMenuJournal { menuName = "Target", elementName = "Gone" });
        Assert.True(w.Warned("Could not find menu element of name 'Gone' inside 'Target'"));
    }

    /// <summary>
    /// An element counts as visible by its own state, even while its menu is off. A menu or element
    /// that cannot be found answers false.
    /// </summary>
    [Theory]
    // check, menu name, element name, menu locked, menu on → result
    [InlineData(MenuCheckType.MenuIsVisible, "Target", "", false, true, true)]
    [InlineData(MenuCheckType.MenuIsVisible, "Target", "", false, false, false)]
    [InlineData(MenuCheckType.MenuIsLocked, "Target", "", true, false, true)]
    [InlineData(MenuCheckType.ElementIsVisible, "Target", "Text", false, false, true)]
    [InlineData(MenuCheckType.ElementIsVisible, "Target", "Gone", false, true, false)]
    [InlineData(MenuCheckType.MenuIsVisible, "Nowhere", "", false, true, false)]
    public void CheckStateAnswersForMenusAndElements(MenuCheckType check, string menu, string element, bool locked, bool on, bool result)
    {
        One(AppearType.Manual, locked: locked, on: on);
        var action = new ActionMenuCheck { checkType = check, menuToCheck = menu, elementToCheck = element };
        action.AssignValues(null);
        Assert.Equal(result, action.CheckCondition());
    }

    /// <summary>
    /// The box has room for 6 but the inventory holds 3 items, and the answer is 3. So "more than
    /// 0" and "not 4" hold, while "less than 3" does not.
    /// </summary>
    [Theory]
    [InlineData(IntCondition.MoreThan, 0, true)]
    [InlineData(IntCondition.EqualTo, 3, true)]
    [InlineData(IntCondition.LessThan, 3, false)]
    [InlineData(IntCondition.NotEqualTo, 4, true)]
    public void CheckNumSlotsCountsTheItemsABoxShows(IntCondition condition, int number, bool result)
    {
        var inventory = KickStarter.persistentEngine!.Attach<RuntimeInventory>();
        // Filled directly, before the menu is built, so the box finds the three items when it is
        // set up.
        for (int i = 0; i < 3; i++) inventory.localItems.Add(new InvItem(i, "item" + i));
        w.Build(MenuWorldExtensions.Panel("Bar", new MenuInventoryBox { title = "Box", numSlots = 6 }));
        var action = new ActionMenuSlotCheck { menuName = "Bar", elementName = "Box", intCondition = condition, numToCheck = number };
        action.AssignValues(null);
        Assert.Equal(result, action.CheckCondition());
        // Any count differs from 99, even 0, so a false answer shows that a missing element is
        // settled before numbers are compared.
        var missing = new ActionMenuSlotCheck { menuName = "Bar", elementName = "Gone", intCondition = IntCondition.NotEqualTo, numToCheck = 99 };
        missing.AssignValues(null);
        Assert.False(missing.CheckCondition());
    }

    [Fact]
    public void SetInputBoxTextTakesTextOrAGlobalVariableAndWarnsForOtherElements()
    {
        w.runtime.globalVars.Add(new GVar { id = 7, label = "Name", type = VariableType.String, textVal = "From variable" });
        // Here title is the name an action looks for and label is the text in the box. The limit
        // of 40 characters is longer than both texts, so neither is cut.
        w.Build(MenuWorldExtensions.Panel("Save", new MenuInput { title = "Label", characterLimit = 40 }, new MenuLabel { title = "Text" }));
        RunOnce(new ActionMenuSetInputBox { menuName = "Save", elementName = "Label", newLabel = "Typed here" });
        Assert.Equal("Typed here", ((MenuInput)w.menus.GetElementWithName("Save", "Label")!).label);
        RunOnce(new ActionMenuSetInputBox { menuName = "Save", elementName = "Label", setMenuInputBoxSource = SetMenuInputBoxSource.FromGlobalVariable, varID = 7 });
        Assert.Equal("From variable", ((MenuInput)w.menus.GetElementWithName("Save", "Label")!).label);
        // "Text" exists but is a plain label, and the action reports it in the same way as an
        // element it cannot find.
        RunOnce(new ActionMenuSetInputBox { menuName = "Save", elementName = "Text", newLabel = "x" });
        Assert.True(w.Warned("Cannot find Element 'Text' within Menu 'Save'"));
    }

    [Fact]
    public void SelectElementPicksTheNamedElementOrTheFirstThatTakesClicks()
    {
        Menu m = w.Build(MenuWorldExtensions.Panel("Panel", new MenuLabel { title = "Text" }, new MenuButton { title = "A" }, new MenuButton { title = "B" }))[0];
        // The slot index is stored as given, even for a button.
        RunOnce(new ActionMenuSelect { menuName = "Panel", elementName = "B", slotIndex = 2 });
        Assert.Equal(("B", 2), (m.selectedElement?.title, m.selectedSlot));
        // The label comes first in the menu but takes no clicks, so the choice falls on button A.
        RunOnce(new ActionMenuSelect { menuName = "Panel", selectFirstVisible = true });
        Assert.Equal("A", m.selectedElement?.title);
        // A missing menu only has to get through without an exception.
        RunOnce(new ActionMenuSelect { menuName = "Nowhere", elementName = "A" });
    }

    [Theory]
    // element, right to left → the text the variable gets
    [InlineData("Label", false, "Hall")]
    [InlineData("Label", true, "llaH")]
    [InlineData("Text", false, "fixed words")]
    [InlineData("Gone", false, "")]
    public void SetVariableFromMenuTextReadsATextBoxOrAnElementsLabel(string element, bool rightToLeft, string text)
    {
        // Starts with a value of its own, so the empty result for the missing element shows that
        // the variable was overwritten and not left alone.
        w.runtime.globalVars.Add(new GVar { id = 3, label = "Typed", type = VariableType.String, textVal = "before" });
        // Uses the language component if the engine already has one, so that a second is not
        // attached. With language 0 marked as right to left, the typed "Hall" is read back
        // reversed as "llaH".
        if (rightToLeft) (KickStarter.persistentEngine!.Get<RuntimeLanguages>() ?? KickStarter.persistentEngine!.Attach<RuntimeLanguages>()).rightToLeftLanguages.Add(0);
        w.Build(MenuWorldExtensions.Panel("Save", new MenuInput { title = "Label", label = "Hall" }, new MenuLabel { title = "Text", label = "fixed words" }));
        RunOnce(new ActionVarSet { variableID = 3, setVarMethodString = TextSource.SetAsMenuElementText, menuName = "Save", elementName = element });
        Assert.Equal(text, GlobalVariables.GetStringValue(3));
        Assert.Equal(element == "Gone", w.Warned("Could not find MenuInput 'Gone' in Menu 'Save'"));
    }

    [Fact]
    public void AMenuLinkClicksItsElementAndShowsItsLabel()
    {
        // The button turns its menu off, which gives the test a visible effect to check after the
        // click.
        Menu m = w.Build(MenuWorldExtensions.Panel("Panel", new MenuButton { title = "Go", label = "Go on", buttonClickType = Orv_ButtonClickType.TurnOffMenu }))[0];
        m.TurnOn(false);
        var o = new WorldObject("Link");
        // Sits on the same object as the link, which writes the element's label into it.
        var text = o.Attach<Text>();
        var link = o.Attach<MenuLink>();
        link.menuName = "Panel";
        link.elementName = "Go";
        link.setTextLabels = true;
        // The link does its work while frames run, so the label is not in the text until some time
        // has passed.
        w.Run(0.2f);
        Assert.True(link.IsVisible());
        Assert.Equal("Go on", text.text);
        // Goes through the button's own click, so the menu turns off without any mouse input.
        link.Interact();
        Assert.False(m.isEnabled);

        var lost = new WorldObject("Lost").Attach<MenuLink>();
        lost.menuName = "Panel";
        lost.elementName = "Nothing";
        // One step is enough for the link to look for its element, warn that there is none and
        // count as not visible.
        w.Step();
        Assert.True(w.Warned("Cannot find Menu Element with name: Nothing on Menu: Panel"));
        Assert.False(lost.IsVisible());
    }
}
