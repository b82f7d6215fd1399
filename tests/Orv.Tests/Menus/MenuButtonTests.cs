/*
 * Drives menu buttons through real clicks and checks both what the click did and that it was
 * reported. A test builds a panel in a SpeechWorld, turns it on without a fade, steps a frame and
 * then taps an element or queues an input name, so the click reaches the button through the input
 * and menu code. Reported clicks arrive through the static EventManager.OnMenuElementClick and
 * collect in a list that the assertions compare whole. The constructor subscribes and Dispose
 * unsubscribes, so the pair must stay together.
 */
using Orv.Engine;
using Orv.Tests.Actions;
using Orv.Tests.SpeechLines;

namespace Orv.Tests.Menus;

public sealed class MenuButtonTests : IDisposable
{
    private readonly SpeechWorld w = new();
    /// <summary>
    /// Entries read menu/element/slot, such as "Panel/Go/0". xUnit makes a new instance for each
    /// test case, so the list starts empty each time.
    /// </summary>
    private readonly List<string> clicked = new();

    /// <summary>
    /// The event is static and would hold on to this instance after its test, so Dispose has to
    /// remove the same handler.
    /// </summary>
    public MenuButtonTests() => EventManager.OnMenuElementClick += Heard;

    public void Dispose()
    {
        EventManager.OnMenuElementClick -= Heard;
        w.Dispose();
    }

    private void Heard(Menu menu, MenuElement element, int slot, int button) => clicked.Add(menu.title + "/" + element.title + "/" + slot);

    /// <summary>
    /// The observed effects are joined into one text and compared whole, so a click that does its
    /// job plus something extra fails just like one that does nothing.
    /// </summary>
    [Theory]
    // click type, whether its target exists → what the click did ("" when nothing), and the warning it gave
    [InlineData(Orv_ButtonClickType.TurnOffMenu, true, "panel off", "")]
    [InlineData(Orv_ButtonClickType.Crossfade, true, "other on, panel off", "")]
    [InlineData(Orv_ButtonClickType.Crossfade, false, "", "Cannot find any menu of name 'Nowhere'")]
    [InlineData(Orv_ButtonClickType.OffsetElementSlot, true, "journal page 2", "")]
    [InlineData(Orv_ButtonClickType.OffsetElementSlot, false, "", "Cannot find 'Nowhere' inside 'Panel'")]
    [InlineData(Orv_ButtonClickType.RunActionList, true, "list ran", "")]
    [InlineData(Orv_ButtonClickType.CustomScript, true, "script heard", "")]
    [InlineData(Orv_ButtonClickType.OffsetJournal, true, "journal page 2", "")]
    [InlineData(Orv_ButtonClickType.OffsetJournal, false, "", "Cannot find 'Nowhere' inside 'Panel'")]
    [InlineData(Orv_ButtonClickType.SimulateInput, true, "input Jump", "")]
    public void EachClickTypeDoesItsOneThingThenTheClickIsReported(Orv_ButtonClickType type, bool targetExists, string did, string warning)
    {
        var trace = new List<string>();
        var asset = new ActionListAsset { name = "Clicked", actionListType = ActionListType.RunInBackground };
        asset.actions.Add(new Probe(trace, "list ran"));
        // Crossfade looks for a menu, so its target is the second panel; the other types get the
        // journal element's title. "Nowhere" matches neither a menu nor an element here.
        string target = targetExists ? type is Orv_ButtonClickType.Crossfade ? "Other" : "Notes" : "Nowhere";
        var button = new MenuButton
        {
            title = "Go", label = "Go", buttonClickType = type, switchMenuTitle = target, inventoryBoxTitle = target,
            shiftInventory = Orv_ShiftInventory.ShiftNext, actionList = asset, inputAxis = "Jump",
        };
        var journal = new MenuJournal { title = "Notes", pages = { new JournalPage { text = "one" }, new JournalPage { text = "two" } } };
        List<Menu> menus = w.Build(MenuWorldExtensions.Panel("Panel", button, journal), MenuWorldExtensions.Panel("Other"));
        Menu panel = menus[0], other = menus[1];
        panel.TurnOn(false);
        w.Step();
        // Attached for all the click types, not just CustomScript, so a "script heard" from any
        // other type would spoil its expected text.
        System.Action<Menu, MenuElement, int, int> script = (_, _, _, _) => trace.Add("script heard");
        MenuSystem.ElementClicked += script;
        bool jumped;
        try
        {
            w.Tap(panel.elements[0]);
            // Read before the following Step, so that a later frame cannot change the simulated
            // input first.
            jumped = w.input.menuButtonInput == "Jump";
            w.Step();
        }
        finally { MenuSystem.ElementClicked -= script; }

        var seen = new List<string>(trace);
        if (!panel.isEnabled) seen.Add("panel off");
        // Inserted at the front while "panel off" is appended, which gives a crossfade the fixed
        // text "other on, panel off".
        if (other.isEnabled) seen.Insert(0, "other on");
        if (((MenuJournal)panel.elements[1]).showPage == 2) seen.Add("journal page 2");
        if (jumped) seen.Add("input Jump");
        Assert.Equal(did, string.Join(", ", seen));
        // When no warning is expected, the search text is a control character that no message is
        // expected to contain, so the result should be false.
        Assert.Equal(warning.Length > 0, w.Warned(warning.Length > 0 ? warning : "\u0001"));
        // The report comes exactly once, even when the click failed to find its target and only
        // warned.
        Assert.Equal(new[] { "Panel/Go/0" }, clicked);
    }

    /// <summary>
    /// Each case blocks the click for a single reason: first the button is not clickable, then the
    /// menu ignores clicks. The button would turn its menu off, so a click that slipped through
    /// would show in isEnabled as well as in the list.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AButtonThatCannotBeClickedOrOnAMenuThatTakesNoClicksIgnoresTheClickSilently(bool buttonClickable, bool menuIgnoresClicks)
    {
        var button = new MenuButton { title = "Go", label = "Go", buttonClickType = Orv_ButtonClickType.TurnOffMenu, isClickable = buttonClickable };
        Menu panel = w.Build(MenuWorldExtensions.Panel("Panel", button))[0];
        panel.ignoreMouseClicks = menuIgnoresClicks;
        panel.TurnOn(false);
        w.Step();
        w.Tap(panel.elements[0]);
        Assert.True(panel.isEnabled);
        Assert.Empty(clicked);
        Assert.DoesNotContain(w.logs, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// The pause lasts 5 seconds and the second tap comes after about half a second, so the first
    /// run is still waiting. If it were left going beside the second, the count would be 2.
    /// </summary>
    [Fact]
    public void ARunActionListButtonClickedTwiceEndsTheFirstRunBeforeTheSecond()
    {
        var asset = new ActionListAsset { name = "Slow", actionListType = ActionListType.RunInBackground };
        asset.actions.Add(new ActionPause { timeToPause = 5f });
        var button = new MenuButton { title = "Go", label = "Go", buttonClickType = Orv_ButtonClickType.RunActionList, actionList = asset };
        Menu panel = w.Build(MenuWorldExtensions.Panel("Panel", button))[0];
        panel.TurnOn(false);
        w.Step();
        w.Tap(panel.elements[0]);
        w.Run(0.5f);
        w.Tap(panel.elements[0]);
        Assert.Equal(1, KickStarter.actionListAssetManager!.CountRunning(asset));
    }

    /// <summary>
    /// With two pages, moving on helps from page 1 but not from page 2. A button that cannot help
    /// is not merely inert: its area shrinks to height 0.
    /// </summary>
    [Fact]
    public void AnOffsetButtonThatOnlyShowsWhenItHelpsHidesAtTheEndOfTheJournal()
    {
        var next = new MenuButton { title = "Next", label = ">", buttonClickType = Orv_ButtonClickType.OffsetJournal, inventoryBoxTitle = "Notes", shiftInventory = Orv_ShiftInventory.ShiftNext, onlyShowWhenEffective = true };
        var journal = new MenuJournal { title = "Notes", pages = { new JournalPage { text = "one" }, new JournalPage { text = "two" } } };
        Menu panel = w.Build(MenuWorldExtensions.Panel("Panel", next, journal))[0];
        panel.TurnOn(false);
        w.Step();
        Assert.True(next.IsEffective);
        Assert.True(panel.elements[0].area.height > 0f);
        w.Tap(panel.elements[0]);
        // Gives the layout a frame after the page turn before the button's height is read.
        w.Step();
        Assert.Equal(2, ((MenuJournal)panel.elements[1]).showPage);
        Assert.False(((MenuButton)panel.elements[0]).IsEffective);
        Assert.Equal(0f, panel.elements[0].area.height);
    }

    /// <summary>
    /// No pointer is involved: the queued input name alone triggers the button, and the click is
    /// still reported with slot 0 like a tap.
    /// </summary>
    [Fact]
    public void AnElementsOwnInputNameClicksIt()
    {
        var button = new MenuButton { title = "Go", label = "Go", buttonClickType = Orv_ButtonClickType.TurnOffMenu, alternativeInputButton = "Confirm" };
        Menu panel = w.Build(MenuWorldExtensions.Panel("Panel", button))[0];
        panel.TurnOn(false);
        w.Step();
        w.input.pressedNext.Add("Confirm");
        w.Step();
        Assert.False(panel.isEnabled);
        Assert.Equal(new[] { "Panel/Go/0" }, clicked);
    }
}
