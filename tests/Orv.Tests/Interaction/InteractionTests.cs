/*
 * Runs hotspot interactions from tap to outcome in an InteractionWorld. Spot creates a hotspot
 * from two corners, Script makes an action list that leaves its name in w.ran when it runs, and
 * TapWorld taps at a world position. Tests compare w.ran with the scripts they expect, so both a
 * missing and an extra run show up. The tests of hotspot actions and parameters skip some or all
 * of the tapping and call the actions or PlayerInteraction's entry point themselves.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.Interaction;

/// <summary>Choosing and running a hotspot's interaction, and the hotspot actions.</summary>
public sealed class InteractionTests
{
    /// <summary>
    /// The middle of the area from (2, -1) to (3, 1) that the hotspots in this class are given, the
    /// rug included.
    /// </summary>
    private static readonly Vector2 Door = new(2.5f, 0);

    /// <summary>
    /// On a touch screen the first tap selects the hotspot and the second runs its interaction, so
    /// one tap alone would leave w.ran empty.
    /// </summary>
    private static void TwoTaps(InteractionWorld w, Vector2 at)
    {
        w.TapWorld(at.X, at.Y);
        w.TapWorld(at.X, at.Y);
    }

    [Fact]
    public void AHotspotWithOnlyAWalkToMarkerWalksThePlayerThereAndRunsNothing()
    {
        using var w = new InteractionWorld();
        // Without a use interaction the marker is the hotspot's only content, so walking is all
        // that the taps can lead to.
        Hotspot h = w.Spot("Rug", 2, -1, 3, 1, use: false);
        var marker = new WorldObject("RugMarker");
        marker.transform.position = new Vector3(4, -2, 0);
        h.walkToMarker = marker.Attach<Marker>();
        TwoTaps(w, Door);
        w.Host.RunSeconds(3f);
        Assert.Empty(w.ran);
        Assert.DoesNotContain(w.events, e => e.StartsWith("interact", StringComparison.Ordinal));
        Assert.True(Vector2.Distance(new Vector2(w.Hero.transform.position.X, w.Hero.transform.position.Y), new Vector2(4, -2)) < 0.3f, "the player is at " + w.Hero.transform.position);
    }

    [Fact]
    public void OutsideItsBoundaryAHotspotIsNotFound()
    {
        using var w = new InteractionWorld();
        Hotspot h = w.Spot("Door", 2, -1, 3, 1);
        var area = new WorldObject("Doorstep");
        area.transform.position = new Vector3(4, -3, 0);
        PolygonShape shape = area.Attach<PolygonShape>();
        shape.isTrigger = true;
        // The points are relative to the area's position (4, -3), so the boundary covers x from 3
        // to 5 and y from -3.5 to -2.5. The player at (-4, -3) is outside and at (4.2, -3) inside.
        // The tapped point is the same both times, which leaves the player's position as the only
        // difference.
        shape.points = new Vector2[] { new(-1, -0.5f), new(1, -0.5f), new(1, 0.5f), new(-1, 0.5f) };
        h.interactiveBoundary = area.Attach<InteractiveBoundary>();

        w.Hero.transform.position = new Vector3(-4, -3, 0);
        w.TapWorld(Door.X, Door.Y);
        Assert.Null(w.Selected);
        Assert.Null(w.Interaction.CheckForHotspots());

        w.Hero.transform.position = new Vector3(4.2f, -3, 0);
        w.TapWorld(Door.X, Door.Y);
        Assert.Equal("Door", w.Selected);
    }

    /// <summary>
    /// The first text selects the case in SetUp and must match it exactly. The last row relies on
    /// the default branch, so a misspelt text would silently test the inventory's fallback.
    /// </summary>
    public static TheoryData<string, string> ItemUses => new()
    {
        // what is set up, what ran
        { "the item's own interaction", "key in door" },
        { "a disabled one falls to the hotspot's fallback", "door shrugs" },
        { "no interaction: the item's own fallback", "key shrugs" },
        { "no interaction at all: the inventory's fallback", "nothing happens" },
    };

    /// <summary>
    /// Sets up one level of the search for a reaction: the hotspot's own button for the item, the
    /// hotspot's fallback, the item's fallback, then the inventory's. Call it after the key has
    /// been added, since one case looks the item up in the running inventory.
    /// </summary>
    private static void SetUp(string what, Hotspot h, InteractionWorld w)
    {
        switch (what)
        {
            case "the item's own interaction":
                h.provideInvInteraction = true;
                h.invButtons.Add(new Button { invID = 1, assetFile = w.Script("key in door") });
                break;
            case "a disabled one falls to the hotspot's fallback":
                h.provideInvInteraction = true;
                // The disabled button still matches item 1, so this proves that it is passed over
                // and not run.
                h.invButtons.Add(new Button { invID = 1, isDisabled = true, assetFile = w.Script("key in door") });
                h.provideUnhandledInvInteraction = true;
                h.unhandledInvButton = new Button { assetFile = w.Script("door shrugs") };
                break;
            case "no interaction: the item's own fallback":
                KickStarter.runtimeInventory!.GetItem(1)!.unhandledActionList = w.Script("key shrugs");
                break;
            default:
                w.items.unhandledHotspot = w.Script("nothing happens");
                // The running inventory already exists by now and has its own field, so the
                // fallback is set there as well as on the manager.
                KickStarter.runtimeInventory!.unhandledHotspot = w.items.unhandledHotspot;
                break;
        }
    }

    [Theory]
    [MemberData(nameof(ItemUses))]
    public void AnItemUsedOnAHotspotRunsItsInteractionOrAFallback(string what, string expected)
    {
        using var w = new InteractionWorld();
        w.items.items.Add(new InvItem(1, "Key"));
        Hotspot h = w.Spot("Door", 2, -1, 3, 1);
        RuntimeInventory inv = KickStarter.runtimeInventory!;
        inv.Add(1);
        inv.SelectItemByID(1);
        SetUp(what, h, w);
        TwoTaps(w, Door);
        Assert.True(w.ran.SequenceEqual(new[] { expected }), what + ": ran " + string.Join(",", w.ran));
        // The item must be deselected in all four cases, also when only a fallback ran.
        Assert.Null(inv.SelectedItem);
    }

    /// <summary>
    /// Has one declared handler, Unlock, and one public method that is not declared, to tell lookup
    /// by declaration from lookup by method name.
    /// </summary>
    private sealed class Latch : Component
    {
        public readonly List<object?> calls = new();
        public bool publicMethodCalled;

        protected override void OnCreated() => DeclareHandler("Unlock", a => calls.Add(a));

        public void Explode() => publicMethodCalled = true;
    }

    [Fact]
    public void ACustomScriptInteractionCallsOnlyAHandlerTheObjectDeclares()
    {
        using var w = new InteractionWorld();
        Hotspot h = w.Spot("Door", 2, -1, 3, 1, use: false);
        Latch latch = new WorldObject("Latch").Attach<Latch>();
        h.interactionSource = InteractionSource.CustomScript;
        h.provideUseInteraction = true;
        h.useButtons.Add(new Button { customScriptObject = latch.worldObject, customScriptFunction = "Unlock" });
        TwoTaps(w, Door);
        // The handler is called exactly once, and with a null argument since the button passes no
        // parameter.
        Assert.Equal(new object?[] { null }, latch.calls);

        // Explode exists and is public, but was not declared as a handler, so the taps must
        // neither call it nor add to the Unlock calls.
        h.useButtons[0].customScriptFunction = "Explode";
        TwoTaps(w, Door);
        Assert.False(latch.publicMethodCalled);
        Assert.Single(latch.calls);
    }

    [Fact]
    public void HotspotActionsTurnOnAndOffChangeAndCheckInteractionsAndRename()
    {
        using var w = new InteractionWorld();
        Hotspot h = w.Spot("Door", 2, -1, 3, 1, examine: true);
        // Lets the first action below find the hotspot by the number 40; the later ones hold a
        // direct reference.
        h.worldObject.Attach<ConstantID>().constantID = 40;

        // AssignValues comes before Run because it settles which object the action works on, such
        // as the one with constantID 40. Null means that there are no parameters to read from.
        void Run(Action a)
        {
            a.AssignValues(null);
            a.Run();
        }
        bool Check(ActionCheck a)
        {
            a.AssignValues(null);
            return a.CheckCondition();
        }

        Run(new ActionHotspotEnable { constantID = 40, changeType = ChangeType.Disable });
        Assert.False(h.IsOn());
        w.TapWorld(Door.X, Door.Y);
        Assert.Null(w.Selected);
        Run(new ActionHotspotEnable { hotspot = h });
        Assert.True(h.IsOn());

        Run(new ActionInteraction { hotspot = h, changeType = ChangeType.Disable });
        // An action without a type or number means Use button 0, so this asks about the button
        // just disabled, while Examine must be unaffected.
        Assert.False(Check(new ActionInteractionCheck { hotspot = h }));
        Assert.True(Check(new ActionInteractionCheck { hotspot = h, interactionType = InteractionType.Examine }));
        TwoTaps(w, Door);
        Assert.Equal(new[] { "examine Door" }, w.ran); // with its use off, the examine runs

        // The hotspot has no Use button 3 and no inventory buttons. Changing or checking a missing
        // button must log a message, and the check must answer false, without throwing.
        Run(new ActionInteraction { hotspot = h, number = 3 });
        Assert.False(Check(new ActionInteractionCheck { hotspot = h, interactionType = InteractionType.Inventory }));
        Run(new ActionRename { hotspot = h, newName = "Front door" });
        Assert.Equal("Front door", h.GetName());
        Assert.Contains(w.core.Problems(), m => m == "Cannot change Hotspot Door's Use button 3 because it doesn't exist!");
        Assert.Contains(w.core.Problems(), m => m == "Cannot check Hotspot Door's Inventory button 0 because it doesn't exist!");
    }

    [Fact]
    public void ParametersReceiveTheHotspotAndTheItemAndAListenerFillsThemFirst()
    {
        using var w = new InteractionWorld();
        w.items.items.Add(new InvItem(1, "Key"));
        Hotspot h = w.Spot("Door", 2, -1, 3, 1, use: false);
        h.worldObject.Attach<ConstantID>().constantID = 41;
        ActionListAsset script = w.Script("key in door");
        script.useParameters = true;
        script.parameters.Add(new ActionParameter(0) { parameterType = ParameterType.SceneObject });
        script.parameters.Add(new ActionParameter(1) { parameterType = ParameterType.InventoryItem });
        script.parameters.Add(new ActionParameter(2) { parameterType = ParameterType.Integer });
        h.provideInvInteraction = true;
        // Links the button to the script's parameters: parameter 0 receives the hotspot and
        // parameter 1 the item. Parameter 2 is left for the listener to fill.
        h.invButtons.Add(new Button { invID = 1, assetFile = script, parameterID = 0, invParameterID = 1 });
        SetInteractionParameters fill = h.worldObject.Attach<SetInteractionParameters>();
        fill.hotspot = h;
        fill.interactionType = InteractionParameterType.Inventory;
        // The listener's entries for parameters 0 and 1 carry no values. As 41 and 1 are still
        // found at the end, the interaction must write its own values after the listener's.
        fill.initialGUIData.fromParameters.AddRange(new[] { new ActionParameter(0), new ActionParameter(1), new ActionParameter(2) { parameterType = ParameterType.Integer, intValue = 9 } });

        w.Interaction.UseInventoryOnHotspot(h, 1);
        w.Host.RunFrames(3);
        Assert.Equal(new[] { "key in door" }, w.ran);
        Assert.Same(h.worldObject, script.parameters[0].sceneObjectValue);
        // 41 is the hotspot's ConstantID, kept beside the object reference, 1 is the key's item
        // ID, and 9 can only have come from the listener.
        Assert.Equal((41, 1, 9), (script.parameters[0].intValue, script.parameters[1].intValue, script.parameters[2].intValue));
    }
}
