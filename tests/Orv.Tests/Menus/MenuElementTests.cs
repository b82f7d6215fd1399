/*
 * Checks how the different menu elements hold, show and change their values: inventory boxes,
 * dialogue lists, sliders, toggles, cycles, text boxes, journals, crafting grids and drag handles.
 * Tests of interaction build a menu in a SpeechWorld, turn it on or let a conversation bring it
 * up, step a frame and then tap, hold, drag or type. Tests of plain arithmetic, such as slider
 * steps and journal pages, call the element directly without a menu. Options and the event hooks
 * are static, so tests that use them set fresh options first or unsubscribe in a finally block.
 */
using Orv.Engine;
using Orv.Tests.SpeechLines;

namespace Orv.Tests.Menus;

public sealed class MenuElementTests : IDisposable
{
    private readonly SpeechWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Reuses the engine's inventory if there is one and attaches one otherwise. It is emptied
    /// before filling, so exactly count items are carried, with ids from 0 and labels "item0",
    /// "item1" and so on.
    /// </summary>
    private RuntimeInventory Carry(int count)
    {
        var inventory = KickStarter.persistentEngine!.Get<RuntimeInventory>() ?? KickStarter.persistentEngine!.Attach<RuntimeInventory>();
        inventory.localItems.Clear();
        for (int i = 0; i < count; i++) inventory.localItems.Add(new InvItem(i, "item" + i));
        return inventory;
    }

    /// <summary>
    /// The offset stops where the last slot shows the last item. With 8 items and 3 slots that is 8
    /// - 3 = 5, so shifts of 2 give offsets 2, 4 and then 5 rather than 6, showing item5 to item7.
    /// With fewer items than slots the offset stays at 0 and only the filled slots count.
    /// </summary>
    [Theory]
    // items carried, slots, shifts of 2 → slots shown, item in slot 0 and in the last slot ("-" for none)
    [InlineData(8, 3, 0, 3, "item0", "item2")]
    [InlineData(8, 3, 1, 3, "item2", "item4")]
    [InlineData(8, 3, 3, 3, "item5", "item7")]
    [InlineData(8, 3, 9, 3, "item5", "item7")]
    [InlineData(2, 3, 0, 2, "item0", "-")]
    [InlineData(2, 3, 2, 2, "item0", "-")]
    [InlineData(0, 3, 0, 0, "-", "-")]
    public void AnInventoryBoxShowsItsSlotsFromItsOffset(int carried, int slots, int shifts, int shown, string first, string last)
    {
        Carry(carried);
        var box = new MenuInventoryBox { title = "Bar", numSlots = slots };
        Menu bar = w.Build(MenuWorldExtensions.Panel("Bar", box))[0];
        bar.TurnOn(false);
        w.Step();
        var b = (MenuInventoryBox)bar.elements[0];
        for (int i = 0; i < shifts; i++) b.Shift(Orv_ShiftInventory.ShiftNext, 2);
        w.Step();
        Assert.Equal(shown, b.GetNumSlots());
        Assert.Equal(first, b.GetItem(0)?.label ?? "-");
        Assert.Equal(last, b.GetItem(slots - 1)?.label ?? "-");
        Assert.Null(b.GetItem(slots));
        // Going back from offset 5 in twos would pass 3 and 1 and then reach -1, so this also
        // checks that the offset is held at 0.
        for (int i = 0; i < 10; i++) b.Shift(Orv_ShiftInventory.ShiftPrevious, 2);
        Assert.Equal(0, b.offset);
    }

    /// <summary>
    /// Slot and item id agree here because the box is at offset 0 and the ids start at 0, so
    /// tapping slot 1 picks item 1.
    /// </summary>
    [Fact]
    public void TappingAnItemInTheBoxSelectsItAndTappingItAgainDeselects()
    {
        RuntimeInventory inventory = Carry(3);
        Menu bar = w.Build(MenuWorldExtensions.Panel("Bar", new MenuInventoryBox { title = "Bar", numSlots = 4 }))[0];
        bar.TurnOn(false);
        w.Step();
        w.Tap(bar.elements[0], 1);
        Assert.Equal(1, inventory.SelectedItem?.id);
        w.Tap(bar.elements[0], 1);
        Assert.Null(inventory.SelectedItem);
        // The taps left the pointer on the box, which is what this check relies on.
        Assert.True(w.menus.IsMouseOverInventory());
    }

    /// <summary>
    /// Options that are off take no slot. "+-++-+" leaves o1, o3, o4 and o6, so with two slots the
    /// offset can reach 2 at most, and a third shift still shows o6 in slot 1. "+-" leaves a single
    /// option, so slot 1 is empty.
    /// </summary>
    [Theory]
    // options on/off, offset (shifts of 1), slot → the label shown ("" for a slot past the end)
    [InlineData("+-++-+", 0, 0, "o1")]
    [InlineData("+-++-+", 0, 1, "o3")]
    [InlineData("+-++-+", 1, 0, "o3")]
    [InlineData("+-++-+", 1, 1, "o4")]
    [InlineData("+-++-+", 2, 1, "o6")]
    [InlineData("+-++-+", 3, 1, "o6")]
    [InlineData("+-", 0, 1, "")]
    [InlineData("--", 0, 0, "")]
    public void ADialogueListShowsTheShowableOptionsFromItsOffset(string onOff, int shifts, int slot, string label)
    {
        // With no delay, one Step after Interact is enough to read the list; the tapping test
        // below leaves the delay alone and takes two.
        w.dialog.conversationDelay = 0f;
        var talk = new WorldObject("Talk").Attach<Conversation>();
        for (int i = 0; i < onOff.Length; i++) talk.AddOption("o" + (i + 1)).isOn = onOff[i] == '+';
        var list = new MenuDialogList { title = "Options", numSlots = 2 };
        Menu menu = w.Build(new Menu { title = "Talk", appearType = AppearType.DuringConversation, elements = { list } })[0];
        talk.Interact();
        w.Step();
        var l = (MenuDialogList)menu.elements[0];
        for (int i = 0; i < shifts; i++) l.Shift(Orv_ShiftInventory.ShiftNext, 1);
        w.Step();
        Assert.Equal(label, l.GetLabel(slot, 0));
    }

    /// <summary>
    /// The hidden option sits between the two shown ones, so slot 1 holds "Third", with id 3 and
    /// list index 2. Using the slot directly as an index would choose "Hidden" instead.
    /// </summary>
    [Fact]
    public void TappingADialogueSlotRunsTheOptionShownThere()
    {
        var talk = new WorldObject("Talk").Attach<Conversation>();
        talk.AddOption("First").conversationAction = ConversationAction.Stop;
        talk.AddOption("Hidden").isOn = false;
        talk.AddOption("Third").conversationAction = ConversationAction.Stop;
        var chosen = new List<int>();
        EventManager.Delegate_ConversationChoice heard = (_, id) => chosen.Add(id);
        EventManager.OnClickConversation += heard;
        try
        {
            Menu menu = w.Build(new Menu { title = "Talk", appearType = AppearType.DuringConversation, elements = { new MenuDialogList { title = "Options" } } })[0];
            talk.Interact();
            w.Step();
            w.Step();
            Assert.True(menu.IsVisible());
            w.Tap(menu.elements[0], 1);
            // The choice is examined only after half a second of frames, while the handler is
            // still attached, so it need not be reported in the frame of the tap.
            w.Run(0.5f);
        }
        finally { EventManager.OnClickConversation -= heard; }
        Assert.Equal(new[] { 3 }, chosen);
        Assert.True(talk.options[2].hasBeenChosen);
    }

    [Fact]
    public void AVolumeSliderFollowsAHeldPressAndStoresTheOptionWhenLetGo()
    {
        // Options are static, so fresh data keeps a volume set by another test from leaking in.
        Options.optionsData = new OptionsData();
        var slider = new MenuSlider { title = "Music", label = "Music", sliderType = Orv_SliderType.Music };
        Menu menu = w.Build(MenuWorldExtensions.Panel("Options", slider))[0];
        menu.TurnOn(false);
        w.Step();
        var s = (MenuSlider)menu.elements[0];
        Rect bar = BarOf(s);
        // Hold takes a fraction of the whole element, but the slider measures along its bar, which
        // starts after the label. The point a quarter along the bar is therefore converted to a
        // fraction of the element's width.
        w.Hold(s, (bar.x + bar.width * 0.25f - s.area.x) / s.area.width, 0.5f, 1);
        Assert.Equal(0.25f, Options.GetMusicVolume(), 2);
        Assert.Equal(0.25f, Options.LoadPrefsFromID(0, false, false)!.musicVolume, 2);

        // A drag along the bar changes the volume frame by frame, and is written when the press ends.
        for (int i = 0; i <= 5; i++)
        {
            // The pointer's y counts up from the bottom of the screen while menu rectangles count
            // down from the top, hence the subtraction. The target moves from 0.25 at i = 0 to
            // 0.25 + 0.5 = 0.75 at i = 5.
            w.input.pointer = new System.Numerics.Vector2(bar.x + bar.width * (0.25f + 0.1f * i), Screen.height - bar.center.Y);
            // The first frame must be a fresh press to take hold of the slider; the later ones
            // only continue it.
            w.input.next = i == 0 ? MouseState.SingleClick : MouseState.HeldDown;
            w.Step();
        }
        Assert.Equal(0.75f, Options.GetMusicVolume(), 2);
        // The press is still down, so the live volume is already 0.75 while the stored one keeps
        // the 0.25 from the earlier press.
        Assert.Equal(0.25f, Options.LoadPrefsFromID(0, false, false)!.musicVolume, 2);
        w.input.next = MouseState.Normal;
        w.Step();
        Assert.Equal(0.75f, Options.LoadPrefsFromID(0, false, false)!.musicVolume, 2);
    }

    /// <summary>
    /// Repeats the slider's own layout sums, so it has to change with them; otherwise the volume
    /// tests would press the wrong point on the bar. The padding comes off both ends, which is why
    /// the width loses it twice.
    /// </summary>
    private static Rect BarOf(MenuSlider s)
    {
        // The bar takes the part of the element after the label, padded by half the font size.
        float scale = Menu.Scale, pad = s.fontSize * scale * 0.5f, labelW = s.area.width * s.labelWidth;
        return new Rect(s.area.x + labelW + pad, s.area.y, s.area.width - labelW - 2f * pad, s.area.height);
    }

    /// <summary>
    /// The steps count the values, both ends included, so there is one gap fewer than steps. Four
    /// steps allow 0, 0.333, 0.667 and 1: 0.4 × 3 = 1.2 rounds to 1, giving 1/3. Three steps allow
    /// 0, 0.5 and 1, so 0.6 becomes 0.5. Zero steps means no snapping.
    /// </summary>
    [Theory]
    [InlineData(4, 0.4f, 0.333f)]
    [InlineData(3, 0.6f, 0.5f)]
    [InlineData(0, 0.6f, 0.6f)]
    public void ASliderSnapsToItsSteps(int steps, float to, float value)
    {
        var s = new MenuSlider { numberOfSteps = steps, minValue = 0f, maxValue = 1f, amount = 0f };
        s.SetFraction(to);
        Assert.Equal(value, s.amount, 2);
    }

    /// <summary>
    /// Both elements act on a value kept elsewhere, so the test checks the option or variable as
    /// well as the label. The cycle's variable is an index from 0 into optionsArray, so 2 reads
    /// "Fast".
    /// </summary>
    [Fact]
    public void TheSubtitlesToggleAndAVariableCycleChangeWhatTheyStandFor()
    {
        Options.optionsData = new OptionsData { showSubtitles = false };
        w.runtime.globalVars.Add(new GVar { id = 40, label = "Speed", type = VariableType.PopUp, val = 2 });
        var toggle = new MenuToggle { title = "Subs", label = "Subtitles", toggleType = Orv_ToggleType.Subtitles };
        var cycle = new MenuCycle { title = "Speed", label = "Text speed", cycleType = Orv_CycleType.Variable, variableID = 40, optionsArray = { "Slow", "Normal", "Fast" } };
        Menu menu = w.Build(MenuWorldExtensions.Panel("Options", toggle, cycle))[0];
        menu.TurnOn(false);
        w.Step();
        Assert.Equal("Subtitles: Off", menu.elements[0].GetLabel(0, 0));
        Assert.Equal("Text speed: Fast", menu.elements[1].GetLabel(0, 0));
        w.Tap(menu.elements[0]);
        w.Tap(menu.elements[1]);
        Assert.True(Options.AreSubtitlesOn());
        Assert.Equal("Subtitles: On", menu.elements[0].GetLabel(0, 0));
        // A tap on the last of three choices wraps from 2 to 0.
        Assert.Equal(0, GlobalVariables.GetIntegerValue(40));
        // A right click steps the other way, wrapping from 0 back to 2.
        w.Tap(menu.elements[1], 0, MouseState.RightClick);
        Assert.Equal(2, GlobalVariables.GetIntegerValue(40));
    }

    /// <summary>
    /// Disallowed characters are dropped before the limit counts. "Mira's 1st!" loses its
    /// apostrophe, space and exclamation mark to become "Miras1st", and the first six characters
    /// are "Miras1". "a-b c!d" loses only its space and then fits exactly.
    /// </summary>
    [Theory]
    // kind, typed text → what the box holds (a limit of 6 characters, spaces not allowed)
    [InlineData(Orv_InputType.AlphaNumeric, "Mira's 1st!", "Miras1")]
    [InlineData(Orv_InputType.NumbericOnly, "a1b2 c3", "123")]
    [InlineData(Orv_InputType.AllowSpecialCharacters, "a-b c!d", "a-bc!d")]
    public void ATextBoxTakesTheCharactersItAllowsUpToItsLimit(Orv_InputType kind, string typed, string held)
    {
        var box = new MenuInput { title = "Name", inputType = kind, characterLimit = 6, allowSpaces = false };
        Menu menu = w.Build(MenuWorldExtensions.Panel("Save", box))[0];
        menu.TurnOn(false);
        w.Step();
        // The tap selects the box; without it the typed text would go nowhere, as the next test
        // shows.
        w.Tap(menu.elements[0]);
        // Keys are scheduled by frame number, and Frame + 1 is the frame that the next Step runs.
        w.host.Input.Type(w.host.Frame + 1, typed);
        w.Step();
        Assert.Equal(held, ((MenuInput)menu.elements[0]).label);
        w.host.Input.KeyPress(w.host.Frame + 1, Key.Backspace);
        w.Step();
        Assert.Equal(held[..^1], ((MenuInput)menu.elements[0]).label);
    }

    /// <summary>
    /// Text typed before the tap is lost rather than kept for later. Enter then finds the button by
    /// the title in linkedButton, and the menu closing is the proof that it was clicked. The label
    /// staying "Hall" shows that Enter adds no character.
    /// </summary>
    [Fact]
    public void TypingGoesOnlyIntoTheSelectedBoxAndEnterClicksItsButton()
    {
        var box = new MenuInput { title = "Name", linkedButton = "Done" };
        var done = new MenuButton { title = "Done", label = "Done", buttonClickType = Orv_ButtonClickType.TurnOffMenu };
        Menu menu = w.Build(MenuWorldExtensions.Panel("Save", box, done))[0];
        menu.TurnOn(false);
        w.Step();
        w.host.Input.Type(w.host.Frame + 1, "lost");
        w.Step();
        Assert.Equal("", ((MenuInput)menu.elements[0]).label);
        w.Tap(menu.elements[0]);
        w.host.Input.Type(w.host.Frame + 1, "Hall");
        w.Step();
        w.host.Input.KeyPress(w.host.Frame + 1, Key.Enter);
        w.Step();
        Assert.Equal("Hall", ((MenuInput)menu.elements[0]).label);
        Assert.False(menu.isEnabled);
    }

    /// <summary>
    /// Page numbers start at 1. Only -1 means the end: other numbers below 1 put the page first,
    /// and numbers past the end put it last. The reader's page stays put by content, not by number:
    /// after "C" goes in front of "AB", page "A" is still shown although it is now the second.
    /// </summary>
    [Theory]
    // pages before, page number to add before (-1 after the last) → pages after, page shown
    [InlineData("AB", -1, "ABC")]
    [InlineData("AB", 1, "CAB")]
    [InlineData("AB", 2, "ACB")]
    [InlineData("AB", 0, "CAB")]
    [InlineData("AB", -7, "CAB")]
    [InlineData("AB", 99, "ABC")]
    [InlineData("", 3, "C")]
    public void JournalPagesAreAddedWherePlacedAndPageNumbersAreKeptToTheEnds(string before, int at, string after)
    {
        var j = new MenuJournal();
        foreach (char c in before) j.pages.Add(new JournalPage { text = c.ToString() });
        // Also runs on the empty journal, where there is no page to choose and the call must still
        // be harmless to the page added next.
        j.SetPage(1);
        j.AddPage(new JournalPage { text = "C" }, false, at);
        Assert.Equal(after, string.Concat(j.pages.Select(p => p.text)));
        Assert.Equal(before.Length == 0 ? "C" : "A", j.CurrentPage!.text);
    }

    /// <summary>
    /// -1 removes the last page, while 0 and anything past the end are refused. When "B" goes from
    /// "ABC" with page 3 shown, the reader stays on "C", which has become page 2.
    /// </summary>
    [Theory]
    // pages, page shown, page to remove → pages after, page shown after, whether it warned
    [InlineData("ABC", 3, 2, "AC", "C", false)]
    [InlineData("ABC", 1, -1, "AB", "A", false)]
    [InlineData("ABC", 2, 0, "ABC", "B", true)]
    [InlineData("ABC", 2, 4, "ABC", "B", true)]
    [InlineData("", 1, 1, "", "", true)]
    public void RemovingAPageOutsideTheJournalWarnsAndRemovesNothing(string pages, int shown, int remove, string after, string showing, bool warned)
    {
        var j = new MenuJournal { title = "Notes" };
        foreach (char c in pages) j.pages.Add(new JournalPage { text = c.ToString() });
        j.SetPage(shown);
        j.RemovePage(remove);
        Assert.Equal(after, string.Concat(j.pages.Select(p => p.text)));
        // An empty journal has no current page, so null is read as an empty text here.
        Assert.Equal(showing, j.CurrentPage?.text ?? "");
        Assert.Equal(warned, w.Warned("Cannot remove page"));
    }

    /// <summary>
    /// Without looping, a turn is cut off at the end it would pass: 5 back from page 2 stops at 1.
    /// With looping, one past page 3 is page 1 and one before page 1 is page 3. An empty journal
    /// keeps showPage at 1 even when looping.
    /// </summary>
    [Theory]
    // pages, shown, turn by, looping → page shown
    [InlineData(3, 1, 1, false, 2)]
    [InlineData(3, 3, 1, false, 3)]
    [InlineData(3, 3, 1, true, 1)]
    [InlineData(3, 1, -1, true, 3)]
    [InlineData(3, 2, -5, false, 1)]
    [InlineData(0, 1, 1, true, 1)]
    public void TurningJournalPagesStopsAtTheEndsOrWrapsRound(int pages, int shown, int by, bool loop, int page)
    {
        var j = new MenuJournal();
        for (int i = 0; i < pages; i++) j.pages.Add(new JournalPage { text = "p" + i });
        j.SetPage(shown);
        // The sign of by picks the direction, because Shift takes a direction and a positive
        // amount.
        j.Shift(by >= 0 ? Orv_ShiftInventory.ShiftNext : Orv_ShiftInventory.ShiftPrevious, Math.Abs(by), loop);
        Assert.Equal(page, j.showPage);
    }

    /// <summary>
    /// The warning comes from building the menu alone; it is never turned on and no frame is run.
    /// </summary>
    [Fact]
    public void ACraftingElementSaysItIsNotBuiltAndShowsNothing()
    {
        Menu menu = w.Build(MenuWorldExtensions.Panel("Craft", new MenuCrafting { title = "Grid" }))[0];
        Assert.True(w.Warned("crafting is not built"));
        Assert.Equal(0, menu.elements[0].GetNumSlots());
    }

    /// <summary>
    /// The first frame takes hold at the handle's centre, and the next three each move the pointer
    /// 30 further, so the menu should end 90 to the right.
    /// </summary>
    [Fact]
    public void ADragHandleMovesItsMenuWithAHeldPress()
    {
        var handle = new MenuDrag { title = "Handle", label = "::" };
        Menu menu = w.Build(MenuWorldExtensions.Panel("Window", handle))[0];
        menu.TurnOn(false);
        w.Step();
        Rect before = menu.rect;
        // Kept from before the drag, so the pointer positions are fixed points rather than offsets
        // from the moving handle.
        Rect a = menu.elements[0].area;
        // The pointer runs ahead of the handle: the drag follows it as long as the press is held.
        for (int i = 0; i < 4; i++)
        {
            w.input.pointer = new System.Numerics.Vector2(a.center.X + 30f * i, Screen.height - a.center.Y);
            w.input.next = i == 0 ? MouseState.SingleClick : MouseState.HeldDown;
            w.Step();
        }
        Assert.Equal(before.x + 90f, menu.rect.x, 0);
        w.input.next = MouseState.Normal;
        w.Step();
        // The press has ended, so moving the pointer another 50 must leave the menu where it was
        // dropped.
        w.input.pointer += new System.Numerics.Vector2(50f, 0f);
        w.Step();
        Assert.Equal(before.x + 90f, menu.rect.x, 0);
    }
}
