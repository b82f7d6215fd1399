/*
 * Tests two parts of the save system: the text RememberHotspot writes for a hotspot's button
 * states, and the way RememberTransform records an object parented to a character's hand. Spot and
 * Holder build the hotspot and the character; the tests then call the save or load methods
 * directly and check the result, without writing a save slot. The SaveWorld field has to exist
 * first, because the tests create their objects in it and use its settings and logs.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.SaveSlots;

/// <summary>The hotspot's button-state text, and objects held in a character's hand.</summary>
public sealed class RememberedHotspotAndHandTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case runs in a world
    /// of its own.
    /// </summary>
    private readonly SaveWorld world = new(true);

    public void Dispose()
    {
        world.Dispose();
        world.DeleteFolder();
    }

    private static Hotspot Spot(bool look, int use, int inv)
    {
        var o = new WorldObject("Cabinet");
        Hotspot h = o.Attach<Hotspot>();
        h.provideLookInteraction = look;
        h.provideUseInteraction = use > 0;
        for (int i = 0; i < use; i++) h.useButtons.Add(new Button());
        h.provideInvInteraction = inv > 0;
        for (int i = 0; i < inv; i++) h.invButtons.Add(new Button());
        return h;
    }

    [Theory]
    [InlineData(Orv_InteractionMethod.ContextSensitive, true, 3, 0, "1", "1|1,0,1|")]
    [InlineData(Orv_InteractionMethod.ChooseHotspotThenInteraction, true, 2, 0, "", "|1,1|")]
    [InlineData(Orv_InteractionMethod.ContextSensitive, false, 0, 2, "0", "0||1,0")]
    public void ButtonStatesAreWrittenLookUseInventory(Orv_InteractionMethod method, bool look, int use, int inv, string disabled, string expected)
    {
        world.settings.interactionMethod = method;
        Hotspot h = Spot(look, use, inv);
        // An enabled button is written as 1 and a disabled one as 0, so three use buttons with the
        // second disabled give 1,0,1. Under ChooseHotspotThenInteraction the look part stays
        // empty, even though that row provides a look interaction.
        if (disabled.Length > 0 && use == 3) h.useButtons[1].isDisabled = true;
        if (inv == 2) h.invButtons[1].isDisabled = true;
        Assert.Equal(expected, RememberHotspot.ButtonStates(h));
    }

    [Fact]
    public void DecodingSetsOnlyTheStoredPositionsAndLeavesTheRest()
    {
        world.settings.interactionMethod = Orv_InteractionMethod.ContextSensitive;
        Hotspot h = Spot(true, 3, 1);
        h.lookButton.isDisabled = true;
        h.useButtons[2].isDisabled = true;
        h.invButtons[0].isDisabled = true;
        // The text holds a look state and a single use state, so only lookButton and useButtons[0]
        // change. The other two use buttons keep false and true, and with no inventory part
        // invButtons[0] stays disabled.
        RememberHotspot.ApplyButtonStates(h, "1|0");
        Assert.False(h.lookButton.isDisabled);
        Assert.Equal(new[] { true, false, true }, h.useButtons.Select(b => b.isDisabled));
        Assert.True(h.invButtons[0].isDisabled);
    }

    /// <summary>
    /// The hands hang two levels below the NPC, under an arm, so a test of the direct parent alone
    /// would not find the character. The id 950 sits on the NPC, not on the hand.
    /// </summary>
    private static (NPC npc, Transform hand) Holder()
    {
        var o = new WorldObject("Porter");
        NPC npc = o.Attach<NPC>();
        o.Attach<ConstantID>().constantID = 950;
        var arm = new WorldObject("Arm");
        arm.transform.SetParent(o.transform);
        var right = new WorldObject("Right hand");
        right.transform.SetParent(arm.transform);
        var left = new WorldObject("Left hand");
        left.transform.SetParent(arm.transform);
        npc.rightHandBone = right.transform;
        npc.leftHandBone = left.transform;
        return (npc, right.transform);
    }

    [Fact]
    public void AnObjectInACharactersRightHandIsStoredAsHeldAndPutBackIntoThatHand()
    {
        (NPC npc, Transform hand) = Holder();
        var lamp = new WorldObject("Lamp in hand");
        RememberTransform t = lamp.Attach<RememberTransform>();
        t.constantID = 951;
        t.saveParent = true;
        lamp.transform.SetParent(hand);
        lamp.transform.position = new Vector3(2, 3, 0);

        TransformData data = t.SaveTransformData();
        Assert.True(data.parentIsNPC);
        Assert.False(data.parentIsPlayer);
        Assert.Equal(950, data.parentID);
        Assert.Equal(Hand.Right, data.heldHand);
        Assert.Equal(new Vector3(2, 3, 0), new Vector3(data.LocX, data.LocY, data.LocZ));

        // Detaching and moving the lamp first means the load has to restore both parent and
        // position for the checks below to pass.
        lamp.transform.SetParent(null);
        lamp.transform.position = Vector3.Zero;
        t.LoadTransformData(data);
        Assert.Same(npc.rightHandBone, lamp.transform.parent);
        Assert.Equal(new Vector3(2, 3, 0), lamp.transform.position);
    }

    [Fact]
    public void AnObjectWhoseParentHasNoIdIsStoredWithoutAParentAndDetachedOnLoad()
    {
        var shelf = new WorldObject("Shelf without id");
        var book = new WorldObject("Book");
        RememberTransform t = book.Attach<RememberTransform>();
        t.constantID = 960;
        t.saveParent = true;
        book.transform.SetParent(shelf.transform);

        TransformData data = t.SaveTransformData();
        // The shelf has no ConstantID to be found by later, so the parent is stored as 0 and a
        // warning is logged.
        Assert.Equal(0, data.parentID);
        Assert.Contains(world.logs, l => l.Level == LogLevel.Warning && l.Message.Contains("Could not save Book's parent since it has no Constant ID", StringComparison.Ordinal));

        // The book is still under the shelf here, so the null parent checked next comes from the
        // load itself.
        t.LoadTransformData(data);
        Assert.Null(book.transform.parent);
    }

    [Fact]
    public void AnObjectInThePlayersLeftHandIsStoredAsHeldByThePlayerAndPutBackThere()
    {
        // The object needs the player tag and a Player component before KickStarter.player is read
        // below.
        var hero = new WorldObject("Hero") { tag = KickStarter.PlayerTag };
        hero.Attach<Player>();
        Player player = KickStarter.player!;
        var left = new WorldObject("Player left hand");
        var wrist = new WorldObject("Player wrist");
        wrist.transform.SetParent(player.transform);
        left.transform.SetParent(wrist.transform);
        player.leftHandBone = left.transform;
        var cup = new WorldObject("Cup");
        RememberTransform t = cup.Attach<RememberTransform>();
        t.constantID = 970;
        t.saveParent = true;
        cup.transform.SetParent(left.transform);

        TransformData data = t.SaveTransformData();
        // The player is marked by a flag and parentID stays 0, whereas an NPC holder is also
        // stored by its id.
        Assert.Equal((true, false, 0, Hand.Left), (data.parentIsPlayer, data.parentIsNPC, data.parentID, data.heldHand));

        cup.transform.SetParent(null);
        t.LoadTransformData(data);
        Assert.Same(left.transform, cup.transform.parent);
    }
}
