/*
 * Checks the menu system as a whole: when menus appear, how their transitions run, how pausing and
 * crossfades interact, how their state is saved and loaded, and how clicks are consumed. Most
 * tests define menus with Define, turn them into running ones with Build, and then change state or
 * call TurnOn, TurnOff or CrossFade. Appear rules and input are picked up when a frame is stepped,
 * while instant turns take effect within the call. Fades advance over counted frames of 0.1
 * seconds, so expected progress is simple arithmetic. Handlers on static events are removed in
 * finally blocks so that they do not reach other tests.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Tests.SpeechLines;

namespace Orv.Tests.Menus;

public sealed class MenuSystemTests : IDisposable
{
    private readonly SpeechWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>Defines menus in the asset and makes the runtime copies; returns the copies in order.</summary>
    private List<Menu> Build(params Menu[] defined)
    {
        // Clearing first lets a test build twice in one world, as the save test does to load into
        // fresh menus.
        w.menuManager.menus.Clear();
        w.menuManager.menus.AddRange(defined);
        w.menus.RebuildMenus(w.menuManager);
        return w.menus.menus;
    }

    /// <summary>
    /// The menu carries one label showing its title, so added elements start at index 1. A fade
    /// time of 0 also selects no transition. Ids default to 0 and may therefore repeat; tests that
    /// save or load must pass distinct ones.
    /// </summary>
    private static Menu Define(string title, AppearType appear = AppearType.Manual, float fade = 0f, bool pauses = false, int id = 0) => new()
    {
        title = title,
        id = id,
        appearType = appear,
        fadeSpeed = fade,
        transitionType = fade > 0f ? MenuTransition.Fade : MenuTransition.None,
        pauseWhenEnabled = pauses,
        elements = { new MenuLabel { title = "Text", label = title } },
    };

    private void SetState(string state)
    {
        switch (state)
        {
            case "Cutscene": w.state.StartCutscene(); break;
            case "DialogOptions":
                w.input.inConversation = true;
                w.state.gameState = GameState.DialogOptions;
                break;
            case "Paused": w.state.gameState = GameState.Paused; break;
        }
    }

    /// <summary>
    /// The four words stand for Normal, Cutscene, DialogOptions and Paused, in that order. A
    /// hotspot is selected and speech is playing in each world, and an item is selected for the
    /// inventory rule, so only the game state decides the result. No container is opened, which is
    /// why OnContainer stays off throughout.
    /// </summary>
    [Theory]
    [InlineData(AppearType.Manual, "off off off off")]
    [InlineData(AppearType.DuringGameplay, "on off off off")]
    [InlineData(AppearType.DuringCutscene, "off on off off")]
    [InlineData(AppearType.ExceptWhenPaused, "on on on off")]
    [InlineData(AppearType.DuringGameplayAndConversations, "on off on off")]
    [InlineData(AppearType.DuringConversation, "off off on off")]
    [InlineData(AppearType.OnHotspot, "on off on on")]
    [InlineData(AppearType.WhenSpeechPlays, "on on on off")]
    [InlineData(AppearType.WhileInventorySelected, "on on on on")]
    [InlineData(AppearType.OnContainer, "off off off off")]
    public void AppearRulesFollowTheGameState(AppearType appear, string expected)
    {
        string[] states = { "Normal", "Cutscene", "DialogOptions", "Paused" };
        var seen = new List<string>();
        foreach (string state in states)
        {
            // A new world for each state keeps a menu turned on in one state from affecting the
            // next.
            using var world = new SpeechWorld();
            world.menuManager.menus.Add(Define("M", appear));
            world.menus.RebuildMenus(world.menuManager);
            var spot = new WorldObject("Spot").Attach<Hotspot>();
            spot.hotspotName = "Window";
            world.interaction.selectedHotspot = spot;
            // The line is long so that speech is still playing when the menu is checked; otherwise
            // WhenSpeechPlays could be off for the wrong reason.
            world.dialog.StartDialog(null, "A line that stays on long enough for every state.", isBackground: true);
            // Start with nothing selected, then select an item only for the rule that asks for
            // one.
            KickStarter.runtimeInventory?.SetNull();
            if (appear == AppearType.WhileInventorySelected) InventoryWith();
            switch (state)
            {
                case "Cutscene": world.state.StartCutscene(); break;
                case "DialogOptions":
                    // A conversation is set up by the input flag and the game state together.
                    world.input.inConversation = true;
                    world.state.gameState = GameState.DialogOptions;
                    break;
                case "Paused": world.state.gameState = GameState.Paused; break;
            }
            world.Step();
            seen.Add(world.menus.GetMenuWithName("M")!.isEnabled ? "on" : "off");
        }
        Assert.Equal(expected, string.Join(" ", seen));
    }

    /// <summary>
    /// Attaches an inventory if the engine has none; a blank item is enough, since the rule only
    /// needs something to be selected.
    /// </summary>
    private static void InventoryWith()
    {
        var inventory = KickStarter.persistentEngine!.Get<RuntimeInventory>() ?? KickStarter.persistentEngine!.Attach<RuntimeInventory>();
        inventory.SelectedItem = new InvItem();
    }

    [Fact]
    public void AMouseOverMenuShowsWhileThePointerIsInsideIt()
    {
        Menu m = Build(Define("Hover", AppearType.MouseOver))[0];
        // The menu is still off and no frame has been stepped, so its rectangle is worked out here
        // before the pointer is placed by it.
        m.Recalculate();
        // Menu rectangles measure y from the top and the pointer from the bottom, so the height is
        // turned round.
        w.input.pointer = new Vector2(m.rect.center.X, Screen.height - m.rect.center.Y);
        w.Step();
        Assert.True(m.isEnabled);
        w.input.pointer = new Vector2(5, 5);
        w.Step();
        Assert.False(m.isEnabled);
    }

    /// <summary>
    /// Opening "Other" while "Pause" holds the game paused replaces it rather than stacking on top.
    /// Closing "Other" must then leave the game running, although it was "Pause" that had stopped
    /// it.
    /// </summary>
    [Fact]
    public void AKeyMenuTogglesOnItsInputAndCrossFadesWhenPaused()
    {
        List<Menu> list = Build(Define("Pause", AppearType.OnInputKey, pauses: true), Define("Other", AppearType.OnInputKey));
        list[0].toggleKey = "Menu";
        list[1].toggleKey = "Other";
        w.input.pressedNext.Add("Menu");
        w.Step();
        Assert.True(list[0].isEnabled);
        Assert.True(w.state.IsPaused());
        w.input.pressedNext.Add("Other");
        w.Step();
        Assert.True(list[1].isEnabled);
        Assert.False(list[0].isEnabled);
        w.input.pressedNext.Add("Other");
        w.Step();
        Assert.False(w.state.IsPaused());
    }

    /// <summary>
    /// Each frame adds 0.1 / 0.5 = 0.2 to the progress, so four frames give 0.8. Six would give 1.2
    /// and are held at 1, when the fade also ends.
    /// </summary>
    [Theory]
    // frames of 0.1 s after a 0.5 s fade-in starts while the game is paused → progress
    [InlineData(1, 0.2f)]
    [InlineData(2, 0.4f)]
    [InlineData(4, 0.8f)]
    [InlineData(6, 1f)]
    public void TransitionsRunInRealTimeWhileThePauseStopsTheGame(int frames, float progress)
    {
        Menu m = Build(Define("Fader", fade: 0.5f))[0];
        w.state.gameState = GameState.Paused;
        // A fade measured in game time would stand still at this scale. The last assertion checks
        // that the fade did not restart the clock to make progress.
        Clock.timeScale = 0f;
        Assert.True(m.TurnOn(true));
        w.host.RunFrames(frames);
        Assert.Equal(progress, m.transitionProgress, 3);
        Assert.Equal(progress, m.alpha, 3);
        Assert.Equal(progress >= 1f, !m.isFading);
        Assert.Equal(0f, Clock.timeScale);
    }

    /// <summary>
    /// Fading out for 3 frames of a 1 second fade leaves 0.7. Turning on again continues from there
    /// instead of restarting at 0, so 2 frames give 0.9 and 2 more reach the end.
    /// </summary>
    [Fact]
    public void AReversedFadeKeepsItsProgress()
    {
        Menu m = Build(Define("Fader", fade: 1f))[0];
        // Turned on without a fade, so the progress starts at a full 1 before the fade-out begins.
        m.TurnOn(false);
        m.TurnOff(true);
        w.host.RunFrames(3);
        Assert.Equal(0.7f, m.transitionProgress, 3);
        m.TurnOn(true);
        Assert.Equal(0.7f, m.transitionProgress, 3);
        w.host.RunFrames(2);
        Assert.Equal(0.9f, m.transitionProgress, 3);
        w.host.RunFrames(2);
        Assert.True(m.IsOn());
    }

    /// <summary>
    /// The hidden amount runs opposite to progress: linear gives 1 - 0.4 = 0.6, and 0.36 is that
    /// value squared. On the custom curve, progress 0.5 falls at time 3, halfway from 2 to 4, where
    /// the value is 0.25, so 0.75 is hidden.
    /// </summary>
    [Theory]
    [InlineData(PanMovement.Linear, 0.4f, 0.6f)]
    [InlineData(PanMovement.Smooth, 0.4f, 0.36f)]
    [InlineData(PanMovement.CustomCurve, 0.5f, 0.75f)]
    public void EasingShapesHowHiddenAMenuIs(PanMovement easing, float progress, float hidden)
    {
        // The custom curve lies between times 2 and 4: it is read from its first key, not from zero.
        var m = new Menu
        {
            panMovement = easing,
            timeCurve = new TransitionCurve { keys = { new TransitionKey(4f, 1f), new TransitionKey(2f, 0f) } },
            transitionProgress = progress,
        };
        // The keys now stand in the list as 4, 3, 2 by time, so the right answer depends on their
        // times and not on their list order.
        m.timeCurve.keys.Insert(1, new TransitionKey(3f, 0.25f));
        Assert.Equal(hidden, m.GetHiddenAmount(), 3);
    }

    /// <summary>
    /// The offset pushes the menu towards the named side. Since y grows downwards, Up gives a
    /// negative y and Down a positive one.
    /// </summary>
    [Theory]
    [InlineData(PanDirection.Up, 0f, -180f)]
    [InlineData(PanDirection.Down, 0f, 180f)]
    [InlineData(PanDirection.Left, -320f, 0f)]
    [InlineData(PanDirection.Right, 320f, 0f)]
    public void APanningMenuTravelsItsDistanceWhileHidden(PanDirection direction, float x, float y)
    {
        Menu m = Build(Define("Pan"))[0];
        m.transitionType = MenuTransition.Pan;
        m.panDirection = direction;
        m.fadeSpeed = 1f;
        // Progress is set by hand and ApplyTransition called directly, so no frame can move it on
        // before the offset is read.
        m.transitionProgress = 0.5f;
        m.ApplyTransition();
        Assert.Equal(new Vector2(x, y), m.panOffset);
    }

    [Fact]
    public void AZoomingMenuKeepsItsAnchorFixed()
    {
        Menu m = Build(Define("Zoom"))[0];
        m.transitionType = MenuTransition.Zoom;
        m.zoomAnchor = MenuAnchor.BottomRight;
        m.fadeSpeed = 1f;
        m.TurnOn(false);
        // Taken while the menu is fully on, as the reference for the half-size rectangle.
        Rect full = m.rect;
        m.transitionProgress = 0.5f;
        m.ApplyTransition();
        Assert.Equal(0.5f, m.zoomAmount, 3);
        // Shrinking towards the bottom right corner must leave the right and bottom edges alone,
        // so only the left and top edges move.
        Assert.Equal(full.xMax, m.rect.xMax, 3);
        Assert.Equal(full.yMax, m.rect.yMax, 3);
        Assert.Equal(full.width / 2f, m.rect.width, 3);
    }

    /// <summary>
    /// The second menu opens while the state is already Paused. If each menu simply restored the
    /// state it had seen, closing the second one last would leave the game paused for good, so both
    /// closing orders are tried over each underlying state.
    /// </summary>
    [Theory]
    [InlineData(true, "Normal")]
    [InlineData(false, "Normal")]
    [InlineData(true, "Cutscene")]
    [InlineData(false, "Cutscene")]
    [InlineData(true, "DialogOptions")]
    [InlineData(false, "DialogOptions")]
    public void TwoPausingMenusReturnTheRightStateWhicheverClosesFirst(bool firstClosesFirst, string underneath)
    {
        List<Menu> list = Build(Define("A", pauses: true), Define("B", pauses: true));
        if (underneath == "Cutscene") w.state.StartCutscene();
        if (underneath == "DialogOptions")
        {
            w.input.inConversation = true;
            w.state.gameState = GameState.DialogOptions;
        }
        // A scale other than 1 shows that the earlier speed is put back, rather than reset to
        // normal.
        w.input.timeScale = 0.75f;
        list[0].TurnOn(false);
        list[1].TurnOn(false);
        Assert.True(w.state.IsPaused());
        Assert.Equal(0f, Clock.timeScale);

        (firstClosesFirst ? list[0] : list[1]).TurnOff(false);
        // One pausing menu is still open, so closing the other must not start the game again.
        Assert.True(w.state.IsPaused());
        Assert.Equal(0f, Clock.timeScale);

        (firstClosesFirst ? list[1] : list[0]).TurnOff(false);
        Assert.Equal(underneath, w.state.gameState.ToString());
        Assert.Equal(0.75f, Clock.timeScale);
    }

    /// <summary>
    /// A fade is asked for, but with no fade speed the menu is fully on within the call, and the
    /// event reports instant as true instead of echoing the request. A second TurnOn returns false
    /// because the menu is already on.
    /// </summary>
    [Fact]
    public void TurningOnWithoutAFadeSpeedIsInstantAndSaysSo()
    {
        Menu m = Build(Define("Snap"))[0];
        var events = new List<bool>();
        EventManager.Delegate_OnMenuTurnOn heard = (_, instant) => events.Add(instant);
        EventManager.OnMenuTurnOn += heard;
        try
        {
            Assert.True(m.TurnOn(true));
            Assert.True(m.IsOn());
            Assert.Equal(new[] { true }, events);
            Assert.False(m.TurnOn(true));
        }
        finally { EventManager.OnMenuTurnOn -= heard; }
    }

    /// <summary>
    /// Refusal must leave no trace: the rectangle and the remembered game state are as before.
    /// TurnOff also returns false, since the menu never came on.
    /// </summary>
    [Fact]
    public void ALockedMenuRefusesToTurnOnAndStaysWhereItWas()
    {
        Menu m = Build(Define("Locked", fade: 0.5f))[0];
        m.isLocked = true;
        Rect before = m.rect;
        GameState state = w.state.gameState;
        Assert.False(m.TurnOn(true));
        Assert.False(m.isEnabled);
        Assert.Equal(before, m.rect);
        Assert.Equal(state, m.gameStateWhenTurnedOn);
        Assert.False(m.TurnOff(true));
    }

    /// <summary>
    /// The menu is already on its way out, with 2 of its 10 frames gone, yet an instant TurnOff
    /// still counts as a change: it returns true, ends the fade at progress 0 and releases the
    /// pause.
    /// </summary>
    [Fact]
    public void AnInstantTurnOffOfAFadingMenuTurnsItOffAtOnce()
    {
        Menu m = Build(Define("Fader", fade: 1f, pauses: true))[0];
        m.TurnOn(false);
        m.TurnOff(true);
        w.host.RunFrames(2);
        var events = new List<bool>();
        EventManager.Delegate_OnMenuTurnOn heard = (_, instant) => events.Add(instant);
        // Attached only after the fade-out has begun, so the single event recorded comes from the
        // instant TurnOff.
        EventManager.OnMenuTurnOff += heard;
        try
        {
            Assert.True(m.TurnOff(false));
            Assert.Equal(new[] { true }, events);
            Assert.False(m.isEnabled);
            Assert.False(m.isFading);
            Assert.Equal(0f, m.transitionProgress);
            Assert.False(w.state.IsPaused());
        }
        finally { EventManager.OnMenuTurnOff -= heard; }
    }

    /// <summary>
    /// The old menu needs 5 frames to fade at 0.1 seconds each. After 4 the new one must still be
    /// off, and by 6 the old one is gone and the new one is on.
    /// </summary>
    [Fact]
    public void ACrossFadeWaitsForTheMenuFadingOut()
    {
        List<Menu> list = Build(Define("From", fade: 0.5f), Define("To"));
        list[0].TurnOn(false);
        w.menus.CrossFade(list[1]);
        Assert.False(list[1].isEnabled);
        w.host.RunFrames(4);
        Assert.False(list[1].isEnabled);
        w.host.RunFrames(2);
        Assert.False(list[0].isEnabled);
        Assert.True(list[1].isEnabled);
    }

    /// <summary>
    /// With no fade to wait for, the swap completes inside CrossFade; no frame is run before the
    /// checks.
    /// </summary>
    [Fact]
    public void ACrossFadeWithNothingFadingTurnsTheTargetOnAtOnce()
    {
        List<Menu> list = Build(Define("From"), Define("To"));
        list[0].TurnOn(false);
        w.menus.CrossFade(list[1]);
        Assert.False(list[0].isEnabled);
        Assert.True(list[1].isEnabled);
    }

    [Fact]
    public void AConversationMenuStaysThroughACrossFadeAndSaysWhy()
    {
        List<Menu> list = Build(Define("Options", AppearType.DuringConversation), Define("To"));
        w.input.inConversation = true;
        w.state.gameState = GameState.DialogOptions;
        // The menu is not turned on by hand; this frame lets its appear rule bring it up.
        w.Step();
        Assert.True(list[0].IsVisible());
        w.menus.CrossFade(list[1]);
        // A crossfade would normally turn off what is showing, but a running conversation still
        // needs its menu, so that menu stays and a warning explains it.
        Assert.True(list[0].isEnabled);
        Assert.True(w.Warned("Cannot turn off Menu 'Options' as a Conversation is currently active."));
    }

    /// <summary>
    /// Titles need not be unique, and the earlier menu wins. Matching is case-sensitive, so "same"
    /// finds nothing.
    /// </summary>
    [Fact]
    public void LookupsFindTheFirstOfTwoMenusWithOneTitle()
    {
        List<Menu> list = Build(Define("Same", id: 1), Define("Same", id: 2));
        Assert.Same(list[0], w.menus.GetMenuWithName("Same"));
        Assert.Null(w.menus.GetMenuWithName("same"));
        Assert.Same(list[0].elements[0], w.menus.GetElementWithName("Same", "Text"));
    }

    /// <summary>
    /// No menus are built, so the first lock can only come from the manual flag. With the flag
    /// cleared again, the cutscene locks saving by itself.
    /// </summary>
    [Fact]
    public void TheManualSaveLockRefusesSavingEvenInGameplay()
    {
        Build();
        Assert.False(w.menus.IsSavingLocked());
        w.menus.SetManualSaveLock(true);
        Assert.True(w.menus.IsSavingLocked());
        w.menus.SetManualSaveLock(false);
        w.state.StartCutscene();
        Assert.True(w.menus.IsSavingLocked());
    }

    [Fact]
    public void MenuStateIsWrittenAsFourTextsAndReadBack()
    {
        List<Menu> list = Build(Define("Pause", AppearType.OnInputKey, id: 3), Define("Label", AppearType.OnHotspot, id: 5));
        list[0].elements.Add(new MenuButton { ID = 2, title = "Go" });
        // Given by hand because saved elements are matched by ID; the label in the other menu
        // keeps 0, as "5:0=True" shows.
        list[0].elements[0].ID = 1;
        var journal = new MenuJournal { ID = 4, title = "Notes", pages = { new JournalPage { lineID = 8 }, new JournalPage { lineID = 9 } }, showPage = 2 };
        list[1].elements.Add(journal);
        list[0].TurnOn(false);
        list[0].elements[1].isVisible = false;
        list[1].isLocked = true;

        MainData data = w.menus.SaveMainData(new MainData());
        Assert.Equal("3:False|5:True", data.menuLockData);
        Assert.Equal("3:True", data.menuVisibilityData);
        Assert.Equal("3:1=True+2=False|5:0=True+4=True", data.menuElementVisibilityData);
        Assert.Equal("5:4:8~9:2", data.menuJournalData);

        w.speech.lines.Add(new SpeechLine { lineID = 9, text = "page nine" });
        // The elements added earlier went onto the running menus and not the definitions, so they
        // must be added again with the same IDs for the saved entries to find them.
        List<Menu> fresh = Build(Define("Pause", AppearType.OnInputKey, id: 3), Define("Label", AppearType.OnHotspot, id: 5));
        fresh[0].elements.Add(new MenuButton { ID = 2, title = "Go" });
        fresh[0].elements[0].ID = 1;
        fresh[1].elements.Add(new MenuJournal { ID = 4 });
        w.menus.LoadMainData(data);
        Assert.True(fresh[0].IsOn());
        Assert.False(fresh[0].elements[1].isVisible);
        Assert.True(fresh[1].isLocked);
        var pages = ((MenuJournal)fresh[1].elements[1]).pages;
        Assert.Equal(new[] { "8:", "9:page nine" }, pages.Select(p => p.lineID + ":" + p.text));
    }

    /// <summary>
    /// The entries fail in three ways: an id that is no number, a value that is not true or false,
    /// and a missing value. Menu 0 exists on purpose, because an id that failed to parse and fell
    /// back to 0 would lock it or turn it on.
    /// </summary>
    [Theory]
    [InlineData("x:True")]
    [InlineData("3:maybe")]
    [InlineData("3")]
    public void ASavedMenuEntryThatDoesNotReadIsSkippedNotAppliedToMenuZero(string entry)
    {
        List<Menu> list = Build(Define("Zero", id: 0), Define("Three", id: 3));
        w.menus.LoadMainData(new MainData { menuLockData = entry, menuVisibilityData = entry });
        Assert.False(list[0].isLocked);
        Assert.False(list[0].isEnabled);
        Assert.True(w.Warned("'" + entry + "' could not be read and was skipped"));
    }

    /// <summary>
    /// The button only raises a script event and leaves its menu open, so it stays under the
    /// pointer and could be clicked again by each held frame or by the release. Only the initial
    /// press may count.
    /// </summary>
    [Fact]
    public void ATapOnAButtonClicksItOnceHoweverLongItIsHeld()
    {
        var clicks = new List<string>();
        Menu defined = Define("Pad");
        defined.elements.Add(new MenuButton { title = "Press", label = "Press", buttonClickType = Orv_ButtonClickType.CustomScript });
        Menu m = Build(defined)[0];
        m.TurnOn(false);
        w.Step();
        Rect area = m.elements[1].area;
        w.input.pointer = new Vector2(area.center.X, Screen.height - area.center.Y);
        System.Action<Menu, MenuElement, int, int> heard = (_, e, _, _) => clicks.Add(e.title);
        MenuSystem.ElementClicked += heard;
        try
        {
            foreach (MouseState state in new[] { MouseState.SingleClick, MouseState.HeldDown, MouseState.HeldDown, MouseState.HeldDown, MouseState.LetGo, MouseState.Normal })
            {
                w.input.next = state;
                w.Step();
            }
            Assert.Equal(new[] { "Press" }, clicks);
            Assert.True(w.input.clickTime > 0f);
        }
        finally { MenuSystem.ElementClicked -= heard; }
    }

    [Fact]
    public void AClickOnAMenuIsUsedUpSoNothingBehindItSeesIt()
    {
        Menu defined = Define("Pad");
        defined.elements.Add(new MenuButton { title = "Close", label = "Close" });
        Menu m = Build(defined)[0];
        m.TurnOn(false);
        w.Step();
        Rect area = m.elements[1].area;
        w.input.pointer = new Vector2(area.center.X, Screen.height - area.center.Y);
        // Starts as a click, so the test fails if the probe never runs.
        MouseState seenAfterMenus = MouseState.SingleClick;
        var probe = new WorldObject("Probe").Attach<AfterMenus>();
        probe.seen = s => seenAfterMenus = s;
        w.Tap();
        w.Step();
        Assert.Equal(MouseState.Normal, seenAfterMenus);
        Assert.False(m.isEnabled);
    }

    /// <summary>
    /// Reports the mouse state as it stands at the end of a frame, which stands in for game code
    /// that looks at the mouse after the menus have handled it.
    /// </summary>
    private sealed class AfterMenus : Component
    {
        public System.Action<MouseState>? seen;
        protected override void OnFrameEnd() => seen?.Invoke(KickStarter.playerInput!.GetMouseState());
    }

    /// <summary>
    /// The lock is checked before anything is turned off; otherwise the player would be left with
    /// neither menu.
    /// </summary>
    [Fact]
    public void ALockedCrossFadeTargetIsRefusedWithAMessage()
    {
        List<Menu> list = Build(Define("From"), Define("To"));
        list[0].TurnOn(false);
        list[1].isLocked = true;
        w.menus.CrossFade(list[1]);
        Assert.True(list[0].isEnabled);
        Assert.Contains(w.logs, e => e.Message.StartsWith("Cannot crossfade to menu To as it is locked.", StringComparison.Ordinal));
    }

    /// <summary>
    /// Only the menu marked as pausing is closed, and closing it by force must still release the
    /// pause, not just hide the menu.
    /// </summary>
    [Fact]
    public void ForcingAllOffCanSpareTheMenusThatDoNotPause()
    {
        List<Menu> list = Build(Define("Pause", pauses: true), Define("Plain"));
        list[0].TurnOn(false);
        list[1].TurnOn(false);
        w.menus.ForceOffAllMenus(onlyPausing: true);
        Assert.False(list[0].isEnabled);
        Assert.True(list[1].isEnabled);
        Assert.False(w.state.IsPaused());
    }
}
