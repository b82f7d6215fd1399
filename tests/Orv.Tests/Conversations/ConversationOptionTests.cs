/*
 * Checks how a Conversation numbers, toggles, locks, renames, filters and upgrades its options.
 * The tests fill a conversation by hand with ButtonDialog entries or through
 * ConversationWorld.Make, change it directly or through an action object, and read the option
 * fields back. Actions are given AssignValues(null) before Run. Two numberings meet here: list
 * positions and option numbers count from 0, option IDs from 1, so a test often writes by ID 1 and
 * reads position 0.
 */
using Orv.Engine;

namespace Orv.Tests.Conversations;

public sealed class ConversationOptionTests : IDisposable
{
    private readonly ConversationWorld cw = new();

    public void Dispose() => cw.Dispose();

    [Theory]
    // ids already used, in list order → the new option's id. A single walk of the list in this order would hand out
    // a taken id for the last three rows (3, 2 and 2).
    [InlineData(new int[0], 1)]
    [InlineData(new[] { 1, 2, 3 }, 4)]
    [InlineData(new[] { 2, 3 }, 1)]
    [InlineData(new[] { 1, 3 }, 2)]
    [InlineData(new[] { 3, 1, 2 }, 4)]
    [InlineData(new[] { 2, 1 }, 3)]
    [InlineData(new[] { 2, 1, 5 }, 3)]
    public void ANewOptionTakesTheSmallestUnusedID(int[] used, int expected)
    {
        // The constructor and AddOption have to agree. With 2, 1 and 5 in use, 1 and 2 are taken
        // and 3 is the first gap, so both give 3 even though 5 is higher.
        Assert.Equal(expected, new ButtonDialog(used).ID);
        var c = new WorldObject("C").Attach<Conversation>();
        foreach (int id in used) c.options.Add(new ButtonDialog(id, "o" + id, true));
        Assert.Equal(expected, c.AddOption("new").ID);
    }

    [Theory]
    // switch → isOn, isLocked of the option with ID 1 (option number 0)
    [InlineData(DialogOptionSwitch.On, true, false)]
    [InlineData(DialogOptionSwitch.Off, false, false)]
    [InlineData(DialogOptionSwitch.OnForever, true, true)]
    [InlineData(DialogOptionSwitch.OffForever, false, true)]
    public void ToggleOptionNumberZeroAddressesTheOptionWithIDOne(DialogOptionSwitch how, bool on, bool locked)
    {
        Conversation c = cw.Make("Talk", "One", "Two");
        // Starting from the opposite state means the check below cannot pass if the action does
        // nothing.
        c.options[0].isOn = !on;
        var action = new ActionDialogOption { linkedConversation = c, optionNumber = 0, switchType = how };
        action.AssignValues(null);
        action.Run();
        Assert.Equal((on, locked), (c.options[0].isOn, c.options[0].isLocked));
        Assert.True(c.options[1].isOn);
        Assert.False(cw.Warned("do not run 1, 2, 3"));

        // A locked option keeps its state against a later toggle.
        new ActionDialogOption { linkedConversation = c, optionNumber = 0, switchType = on ? DialogOptionSwitch.Off : DialogOptionSwitch.On }.Also(a => a.AssignValues(null)).Run();
        // The second toggle asks for the opposite state. After OnForever the Off is refused and
        // isOn stays true; after a plain On it goes through and isOn becomes false.
        Assert.Equal(locked ? on : !on, c.options[0].isOn);
    }

    [Fact]
    public void ToggleOptionWarnsWhenTheIDsDoNotRunInOrderButKeepsTheNumberToIDRule()
    {
        var c = new WorldObject("Gappy").Attach<Conversation>();
        c.options.Add(new ButtonDialog(1, "one", true));
        c.options.Add(new ButtonDialog(3, "three", true));
        // The order 1, 3, 2 tells the two readings apart: number 1 taken as a list position would
        // hit ID 3, taken as ID minus one it hits ID 2.
        c.options.Add(new ButtonDialog(2, "two", true));
        var action = new ActionDialogOption { linkedConversation = c, optionNumber = 1, switchType = DialogOptionSwitch.Off };
        action.AssignValues(null);
        action.Run();
        Assert.True(cw.Warned("do not run 1, 2, 3"));
        // Number 1 is id 2, the third option in the list.
        Assert.Equal(new[] { true, true, false }, c.options.Select(o => o.isOn));
    }

    [Fact]
    public void LockedOptionsRefuseTurningOnAndOffWithAWarning()
    {
        Conversation c = cw.Make("Oskar", "Stairs");
        c.options[0].isOn = false;
        c.options[0].isLocked = true;
        c.TurnOptionOn(1);
        Assert.False(c.options[0].isOn);
        Assert.True(cw.Warned("Oskar's option 'Stairs' cannot be turned on as it is locked."));
        // The option is already off here, so the warning comes from the lock and not from a change
        // of state.
        c.TurnOptionOff(1);
        Assert.True(cw.Warned("Oskar's option 'Stairs' cannot be turned off as it is locked."));
        // No option has ID 9; the call just has to return without throwing.
        c.TurnOptionOn(9);
    }

    [Fact]
    public void RenamingAnOptionChangesWhatItsSlotShows()
    {
        Conversation c = cw.Make("Talk", "Old");
        var rename = new ActionDialogOptionRename { linkedConversation = c, optionID = 1, newLabel = "New", lineID = 12 };
        rename.AssignValues(null);
        rename.Run();
        // The rename went by ID 1, while the name and the line ID are read by position 0.
        Assert.Equal("New", c.GetOptionName(0));
        Assert.Equal(12, c.GetTranslationID(0));
    }

    [Fact]
    public void AnOptionLinkedToAnItemShowsOnlyWhileTheItemIsCarried()
    {
        Conversation c = cw.Make("Talk", "Hello", "I found your feather");
        c.options[1].linkToInventory = true;
        c.options[1].linkedInventoryID = 4;
        // Item 4 is not carried yet, so the linked option is left out of the count although it is
        // in the list.
        Assert.Equal(1, c.GetCount());
        var inventory = KickStarter.persistentEngine!.Attach<RuntimeInventory>();
        inventory.localItems.Add(new InvItem(4, "Feather"));
        Assert.Equal(2, c.GetCount());
        Assert.Equal("I found your feather", c.GetOptionName(1));
    }

    [Fact]
    public void OlderContentIsRenumberedAndItsIconsMoveIntoCursorIcons()
    {
        var icon = new Texture(2, 2);
        var kept = new Texture(2, 2);
        var o = new WorldObject("Old");
        o.SetActive(false);
        var c = o.Attach<Conversation>();
        // The three options share ID 0, so the upgrade has to number them by list order.
        c.options.Add(new ButtonDialog { ID = 0, icon = icon });
        c.options.Add(new ButtonDialog { ID = 0, icon = icon, cursorIcon = new CursorIcon { texture = kept } });
        c.options.Add(new ButtonDialog { ID = 0 });
        Assert.True(c.Upgrade());
        Assert.Equal(new[] { 1, 2, 3 }, c.GetIDArray());
        Assert.Same(icon, c.options[0].cursorIcon.texture);
        // An option that already has a cursor icon keeps its texture; its old icon is dropped, not
        // copied over it.
        Assert.Same(kept, c.options[1].cursorIcon.texture);
        Assert.All(c.options, x => Assert.Null(x.icon));
        // Nothing is left to convert, so a second call reports no change.
        Assert.False(c.Upgrade());
    }
}

internal static class AlsoExtension
{
    /// <summary>
    /// Hands back the value it was given, so a void call such as AssignValues fits into one
    /// expression ahead of Run.
    /// </summary>
    public static T Also<T>(this T value, System.Action<T> body)
    {
        body(value);
        return value;
    }
}
