/*
 * Exercises the list actions that change or test scene objects: visibility, tags, presence,
 * parenting, template copies, handler calls and highlights. The tests build their objects with
 * Prop, whose constant IDs are what the actions look them up by, and then play actions in the
 * world held in w. Run plays actions as one list and lets a frame pass, while Check turns the
 * outcome of a condition into the text "T" or "F". Results are read from the objects themselves
 * and from the messages that w logged. Highlights move by explicit Advance calls, except in the
 * last test, where the host's running time drives them.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.Actions;

/// <summary>Notes each call of its "Ring" handler and the number it came with.</summary>
public sealed class Bell : Component
{
    public readonly List<string> rung = new();

    protected override void OnCreated()
    {
        // The object's name goes in front of the number so that a test can tell which bell rang. A
        // call with 2.5 on "Back" is noted as "Back:2.5"; an argument that is not a float is noted
        // as "-", as in "Front:-".
        DeclareHandler("Ring", arg => rung.Add(name + ":" + (arg is float f ? SaveText.Float(f) : "-")));
        // Fails on purpose, so that a test can see whether the calls listed after a throwing
        // handler are still made.
        DeclareHandler("Break", () => throw new InvalidOperationException("the bell cracked"));
    }
}

public sealed class ObjectActionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so objects, logs and trace
    /// start afresh, and Dispose ends that world after the case.
    /// </summary>
    private readonly ActionWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// An id of 0 attaches no ConstantID, which leaves the object reachable only by reference or
    /// through its parent. Passing sprite as false makes an object without a renderer, which the
    /// warning tests need.
    /// </summary>
    private static WorldObject Prop(string name, int id, Transform? parent = null, bool sprite = true)
    {
        var o = new WorldObject(name);
        if (parent is not null) o.transform.SetParent(parent, false);
        if (id != 0) o.Attach<ConstantID>().constantID = id;
        if (sprite) o.Attach<SpriteRenderer>();
        return o;
    }

    /// <summary>
    /// The step after Interact lets a frame finish, so that work put off to the end of a frame,
    /// such as taking away a removed object, is done before the caller asserts.
    /// </summary>
    private void Run(params Action[] actions)
    {
        w.List("L", actions).Interact();
        w.host.Step();
    }

    /// <summary>Runs a check whose true output leads to probe "T" and fail output to probe "F".</summary>
    private string Check(ActionCheck check)
    {
        // The check is action 0, so Outputs(1, 2) leads true to the probe at index 1 and false to
        // the one at index 2. Both probes stop the list; otherwise a true result would run on from
        // "T" into "F".
        var list = w.List("C", check.Outputs(1, 2), w.Probe("T").Then(ResultAction.Stop), w.Probe("F").Then(ResultAction.Stop));
        // Several checks can run in one test, so what earlier ones left in the trace must go
        // before this one is read.
        w.trace.Clear();
        list.Interact();
        w.host.Step();
        return string.Join(",", w.trace);
    }

    /// <summary>
    /// The columns are the choice, whether children are affected, and the renderer states expected
    /// of parent and child. In the first row only the parent is hidden, so the child's renderer
    /// stays on.
    /// </summary>
    [Theory]
    [InlineData(ShowOrHide.Hide, false, false, true)]
    [InlineData(ShowOrHide.Hide, true, false, false)]
    [InlineData(ShowOrHide.Show, true, true, true)]
    public void VisibilitySwitchesTheRenderersOfTheObjectAndOnlyWhenAskedItsChildren(ShowOrHide choice, bool children, bool parentShown, bool childShown)
    {
        WorldObject lamp = Prop("Lamp", 11);
        WorldObject shade = Prop("Shade", 0, lamp.transform);
        // The Show case starts with both renderers off, so that finding them on afterwards can
        // only be the action's doing.
        if (choice == ShowOrHide.Show)
        {
            lamp.Get<SpriteRenderer>()!.enabled = false;
            shade.Get<SpriteRenderer>()!.enabled = false;
        }
        Run(new ActionVisible { constantID = 11, visibility = choice, affectChildren = children });
        Assert.Equal((parentShown, childShown), (lamp.Get<SpriteRenderer>()!.enabled, shade.Get<SpriteRenderer>()!.enabled));
        // Hiding works on renderers alone: the object stays active, so its other components are
        // not switched off with it.
        Assert.True(lamp.activeWithParents);
    }

    [Fact]
    public void VisibilityWithoutAnObjectOrARendererWarns()
    {
        // "Bare" can be found but has nothing to draw, while ID 99 matches no object. The two
        // failures must give different warnings.
        Prop("Bare", 12, sprite: false);
        Run(new ActionVisible { constantID = 99 }, new ActionVisible { constantID = 12 });
        Assert.True(w.Logged(LogLevel.Warning, "has no object to show or hide"));
        Assert.True(w.Logged(LogLevel.Warning, "'Bare' has no renderer to show or hide"));
    }

    /// <summary>
    /// In the "hidden" rows only the lamp's own renderer is off and its child's is still on, so the
    /// answer turns from F to T once children are included. In the "inactive" row the renderers are
    /// still enabled, yet the lamp's inactivity decides the answer.
    /// </summary>
    [Theory]
    [InlineData("shown", false, "T")]
    [InlineData("hidden", false, "F")]
    [InlineData("hidden", true, "T")]
    [InlineData("inactive", true, "F")]
    public void CheckVisibilityLooksAtTheRenderersAndTheObjectsActivity(string state, bool includeChildren, string expected)
    {
        WorldObject lamp = Prop("Lamp", 11);
        Prop("Shade", 0, lamp.transform);
        if (state == "hidden") lamp.Get<SpriteRenderer>()!.enabled = false;
        if (state == "inactive") lamp.SetActive(false);
        Assert.Equal(expected, Check(new ActionVisibleCheck { constantID = 11, includeChildren = includeChildren }));
    }

    /// <summary>
    /// The second row differs from the tag only in case and must fail. In the third, the token is
    /// first replaced by the value of the list's parameter 1, "Prop", and then compared.
    /// </summary>
    [Theory]
    [InlineData("Prop", "T")]
    [InlineData("prop", "F")]
    [InlineData("[parameter:1]", "T")]
    public void CheckTagComparesTheTagExactlyAfterTokens(string tag, string expected)
    {
        Prop("Crate", 11).tag = "Prop";
        var check = new ActionTagCheck { constantID = 11, tagToCheck = tag };
        // Check starts its list straight away, so the list is built here by hand: the parameter
        // has to be in place before Interact for the token to find it.
        var list = w.List("C", check.Outputs(1, 2), w.Probe("T").Then(ResultAction.Stop), w.Probe("F").Then(ResultAction.Stop));
        list.useParameters = true;
        list.parameters.Add(new ActionParameter(1) { parameterType = ParameterType.String, stringValue = "Prop" });
        list.Interact();
        w.host.Step();
        Assert.Equal(expected, string.Join(",", w.trace));
    }

    [Fact]
    public void CheckPresenceSeesRemovalsAndInactiveObjectsAndWarnsWhenItNamesNothing()
    {
        WorldObject crate = Prop("Crate", 11);
        Assert.Equal("T", Check(new ActionObjectCheck { constantID = 11 }));
        crate.SetActive(false);
        // An inactive object still counts as present; only mustBeActive, on the next line, turns
        // the answer to F.
        Assert.Equal("T", Check(new ActionObjectCheck { constantID = 11 }));
        Assert.Equal("F", Check(new ActionObjectCheck { constantID = 11, mustBeActive = true }));
        Assert.Equal("F", Check(new ActionObjectCheck { constantID = 404 }));
        // An ID that finds nothing is an ordinary "no" and gives no warning. This assertion has to
        // come before the empty check further down, which does log that message.
        Assert.False(w.Logged(LogLevel.Warning, "names no object"));
        EngineObject.Destroy(crate);
        // The crate is handed over by reference here, so the check has to notice that an object it
        // still holds has been destroyed.
        Assert.Equal("F", Check(new ActionObjectCheck { obToCheck = crate }));
        // With "F" stripped, the comparison accepts F or an empty trace and rejects a T.
        Assert.Equal("", Check(new ActionObjectCheck()).Replace("F", ""));
        Assert.True(w.Logged(LogLevel.Warning, "names no object to look for"));
    }

    [Fact]
    public void SetParentKeepsTheObjectsPlaceOrPutsItAtTheOffsetAndRefusesItsOwnChild()
    {
        WorldObject cart = Prop("Cart", 20);
        cart.transform.position = new Vector3(10, 0, 0);
        WorldObject box = Prop("Box", 21);
        box.transform.position = new Vector3(12, 3, 0);
        WorldObject lid = Prop("Lid", 22, box.transform);

        Run(new ActionParent { constantID = 21, parentConstantID = 20 });
        Assert.Same(cart.transform, box.transform.parent);
        // The box keeps its place in the world when it changes parent: with the cart at x = 10 and
        // the box at x = 12, it sits 2 to the side of its new parent.
        Assert.Equal(new Vector3(12, 3, 0), box.transform.position);
        cart.transform.position = new Vector3(0, 0, 0);
        // Moving the cart to the origin carries the box along, from x = 12 to 0 + 2 = 2, which
        // shows that the link is real and not only recorded.
        Assert.Equal(new Vector3(2, 3, 0), box.transform.position);

        // With placeAtOffset the old place is given up for the offset from the parent. The cart is
        // at the origin now, so local and world position are both (0, 1, 0).
        Run(new ActionParent { constantID = 21, parentConstantID = 20, placeAtOffset = true, localOffset = new Vector3(0, 1, 0) });
        Assert.Equal(new Vector3(0, 1, 0), box.transform.position);

        // Lid is under Box and Box is under Cart, so this would close the hierarchy into a loop.
        // The action has to refuse, warn and leave Cart without a parent.
        Run(new ActionParent { constantID = 20, parentConstantID = 22 });
        Assert.True(w.Logged(LogLevel.Warning, "cannot put 'Cart' under 'Lid'"));
        Assert.Null(cart.transform.parent);

        // Clearing the parent also keeps the world position, and it frees the box alone: its own
        // child, the lid, stays attached.
        Run(new ActionParent { constantID = 21, parentAction = ParentChoice.ClearParent });
        Assert.Null(box.transform.parent);
        Assert.Equal(new Vector3(0, 1, 0), box.transform.position);
        Assert.Same(box.transform, lid.transform.parent);
    }

    /// <summary>
    /// The linked ID decides what happens to the constant ID 500: a copy made with a link of 77
    /// gets a new ID, and one made with 0 keeps 500.
    /// </summary>
    private static Template CrateTemplate(int linkedTemplateID) => new("Crate", scene =>
    {
        WorldObject root = scene.CreateObject("Crate");
        RememberTransform r = root.Attach<RememberTransform>();
        r.constantID = 500;
        r.linkedTemplateID = linkedTemplateID;
        r.saveScenePresence = true;
        root.Attach<SpriteRenderer>();
        return root;
    });

    [Fact]
    public void AddPutsACopyAtTheObjectWithTheOffsetGivesItAnIdOfItsOwnAndHandsItToTheList()
    {
        WorldObject shelf = Prop("Shelf", 30);
        shelf.transform.position = new Vector3(4, 2, 0);
        var add = new ActionInstantiate { template = CrateTemplate(77), spawnPosition = SpawnPosition.AtObject, placeAtConstantID = 30, offset = new Vector3(0, 1, 0), spawnedParameterID = 0 };
        // CopyForRun gives a second action with the same settings, so one list adds two copies of
        // one template and their IDs can be compared.
        var list = w.List("L", add, add.CopyForRun(false));
        list.useParameters = true;
        // The parameter's ID, 0, matches spawnedParameterID, which is how the action knows where
        // to put the object it made.
        list.parameters.Add(new ActionParameter(0) { parameterType = ParameterType.SceneObject });
        list.Interact();
        w.host.Step();

        List<WorldObject> copies = new List<RememberTransform>(WorldObject.FindAll<RememberTransform>()).ConvertAll(r => r.worldObject);
        Assert.Equal(2, copies.Count);
        // The shelf's place plus the offset: (4, 2, 0) + (0, 1, 0) = (4, 3, 0).
        Assert.All(copies, c => Assert.Equal(new Vector3(4, 3, 0), c.transform.position));
        int first = copies[0].Get<RememberTransform>()!.constantID, second = copies[1].Get<RememberTransform>()!.constantID;
        Assert.NotEqual(500, first);
        Assert.NotEqual(first, second);
        Assert.True(w.Logged(LogLevel.Info, "Spawned new instance of Crate(Clone), given new ID: "));
        // Either copy is accepted in the parameter. What matters is that intValue holds the
        // constant ID of that same copy, so that object and ID agree.
        Assert.Contains(list.parameters[0].sceneObjectValue, copies);
        Assert.Equal(SceneLookup.GetConstantID(list.parameters[0].sceneObjectValue), list.parameters[0].intValue);
    }

    [Fact]
    public void ACopyNotLinkedToItsTemplateKeepsTheTemplatesId()
    {
        // AtPosition has no object to start from, so the offset is itself the position.
        Run(new ActionInstantiate { template = CrateTemplate(0), spawnPosition = SpawnPosition.AtPosition, offset = new Vector3(1, 1, 0) });
        RememberTransform copy = Assert.Single(WorldObject.FindAll<RememberTransform>());
        Assert.Equal(500, copy.constantID);
        Assert.Equal(new Vector3(1, 1, 0), copy.transform.position);
        Assert.False(w.Logged(LogLevel.Info, "Spawned new instance"));
    }

    [Fact]
    public void RemoveTakesTheObjectAwayAtTheEndOfTheFrameAndReplacePutsACopyInItsPlace()
    {
        WorldObject old = Prop("OldCrate", 40);
        old.transform.position = new Vector3(-3, 5, 0);
        WorldObject gone = Prop("Gone", 41);

        Run(new ActionInstantiate { invAction = SpawnChoice.Remove, constantID = 41 },
            new ActionInstantiate { invAction = SpawnChoice.Replace, constantID = 40, template = CrateTemplate(0) });
        // A destroyed object converts to false even though the variable still refers to it, which
        // is what these two assertions rely on.
        Assert.False(gone);
        Assert.False(old);
        RememberTransform copy = Assert.Single(WorldObject.FindAll<RememberTransform>());
        // No offset is given, so the replacement lands exactly where the old crate stood.
        Assert.Equal(new Vector3(-3, 5, 0), copy.transform.position);

        // ID 41 was removed by the previous list, so looking for it again finds nothing; the
        // second action names no template at all.
        Run(new ActionInstantiate { invAction = SpawnChoice.Remove, constantID = 41 }, new ActionInstantiate());
        Assert.True(w.Logged(LogLevel.Warning, "has no object to remove"));
        Assert.True(w.Logged(LogLevel.Warning, "has no template to add a copy of"));
    }

    [Fact]
    public void CallEventRunsEachCallInOrderAndGoesPastOnesThatCannotBeMade()
    {
        WorldObject front = Prop("Front", 50);
        WorldObject back = Prop("Back", 51);
        Bell frontBell = front.Attach<Bell>(), backBell = back.Attach<Bell>();
        var order = new List<string>();
        // The calls cover a target found by ID, an ID that finds nothing, a handler that no
        // component declares, one that throws, and a plain call at the end. The last Ring shows
        // that the failures before it do not stop the rest.
        Run(new ActionEvent
        {
            calls =
            {
                new HandlerCall { targetConstantID = 51, handler = "Ring", withNumber = true, number = 2.5f },
                new HandlerCall { targetConstantID = 52, handler = "Ring" },
                new HandlerCall { target = front, handler = "Chime" },
                new HandlerCall { target = front, handler = "Break" },
                new HandlerCall { target = front, handler = "Ring" },
            },
        });
        Assert.Equal(new[] { "Back:2.5" }, backBell.rung);
        Assert.Equal(new[] { "Front:-" }, frontBell.rung);
        // Calls are counted from 0 in the message, so "call 1" is the second entry, the one aimed
        // at ID 52.
        Assert.True(w.Logged(LogLevel.Warning, "call 1 ('Ring') has no object to call"));
        Assert.True(w.Logged(LogLevel.Warning, "No component on 'Front' handles 'Chime'"));
        Assert.True(w.Logged(LogLevel.Error, "handler 'Break' of 'Front' failed: the bell cracked"));
    }

    [Fact]
    public void CallEventLeavesItsCallsOutOfASkipOnlyWhenAsked()
    {
        WorldObject front = Prop("Front", 50);
        Bell bell = front.Attach<Bell>();
        // Skip is called directly, without a list. The first action still makes its call and the
        // second holds it back, which leaves a single ring.
        new ActionEvent { calls = { new HandlerCall { target = front, handler = "Ring" } } }.Skip();
        new ActionEvent { ignoreWhenSkipping = true, calls = { new HandlerCall { target = front, handler = "Ring" } } }.Skip();
        Assert.Single(bell.rung);
    }

    /// <summary>
    /// Round numbers keep the sums easy: grey 0.5 fades to white over half a second, and a whole
    /// pulse, up and down, takes one second.
    /// </summary>
    private static (WorldObject, SpriteHighlight) Lit()
    {
        WorldObject vase = Prop("Vase", 60);
        vase.Get<SpriteRenderer>()!.color = new Color(0.5f, 0.5f, 0.5f, 1f);
        SpriteHighlight h = vase.Attach<SpriteHighlight>();
        h.tint = Color.white;
        h.fadeSeconds = 0.5f;
        h.pulseSeconds = 1f;
        return (vase, h);
    }

    [Fact]
    public void HighlightFadesTheTintOnAndOffAndGivesTheSpriteItsColourBack()
    {
        (WorldObject vase, SpriteHighlight h) = Lit();
        SpriteRenderer sprite = vase.Get<SpriteRenderer>()!;
        Run(new ActionHighlight { constantID = 60 });
        Assert.True(h.isOn);
        // Half of the 0.5 second fade has passed, so the colour is halfway from 0.5 to 1, which is
        // 0.75.
        h.Advance(0.25f);
        Assert.Equal(0.75f, sprite.color.r, 3);
        // Advancing well past the end of the fade must stop at the full tint and not overshoot.
        h.Advance(1f);
        Assert.Equal(1f, sprite.color.r, 3);

        Run(new ActionHighlight { constantID = 60, highlightType = HighlightChoice.TurnOff });
        h.Advance(0.25f);
        Assert.Equal(0.75f, sprite.color.r, 3);
        h.Advance(1f);
        // Compared without tolerance: the sprite has to get back the very colour it had, not one
        // that drifted through the fades.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), sprite.color);

        Run(new ActionHighlight { constantID = 60, isInstant = true });
        Assert.Equal(Color.white, sprite.color);
        Run(new ActionHighlight { constantID = 60, highlightType = HighlightChoice.TurnOff, isInstant = true });
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), sprite.color);
    }

    [Fact]
    public void AFlashComesBackOnceAndAPulseKeepsBeatingUntilTurnedOff()
    {
        (WorldObject vase, SpriteHighlight h) = Lit();
        SpriteRenderer sprite = vase.Get<SpriteRenderer>()!;
        Run(new ActionHighlight { constantID = 60, highlightType = HighlightChoice.FlashOnce });
        // The pulse lasts 1 second, so the peak comes at 0.5. The next 0.6 passes the end at 1.1,
        // where a flash must rest at 0 and not begin a second beat.
        h.Advance(0.5f);
        Assert.Equal(1f, h.Level, 3);
        h.Advance(0.6f);
        Assert.Equal(0f, h.Level);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), sprite.color);

        Run(new ActionHighlight { constantID = 60, highlightType = HighlightChoice.PulseRepeatedly });
        // Three whole beats, each up for half a second and down for half, show that a pulse starts
        // again by itself where a flash would end.
        for (int beat = 0; beat < 3; beat++)
        {
            h.Advance(0.5f);
            Assert.Equal(1f, h.Level, 3);
            h.Advance(0.5f);
            Assert.Equal(0f, h.Level, 3);
        }
        Assert.True(h.IsPulsing);
        Run(new ActionHighlight { constantID = 60, highlightType = HighlightChoice.TurnOff, isInstant = true });
        Assert.False(h.IsPulsing);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), sprite.color);
    }

    [Fact]
    public void AHighlightThatCannotFlashIsTurnedOnWithAWarningAndAnObjectWithoutOneWarns()
    {
        WorldObject plain = Prop("Plain", 61);
        Highlight h = plain.Attach<Highlight>();
        Prop("Dull", 62);
        // The plain Highlight cannot flash, so it is switched on instead and a warning says so.
        // "Dull" has no highlight component, so there is nothing to switch.
        Run(new ActionHighlight { constantID = 61, highlightType = HighlightChoice.FlashOnce }, new ActionHighlight { constantID = 62 });
        Assert.True(h.isOn);
        Assert.True(w.Logged(LogLevel.Warning, "the highlight of 'Plain' cannot flash or pulse"));
        Assert.True(w.Logged(LogLevel.Warning, "'Dull' has no highlight"));
    }

    [Fact]
    public void TheStateHandlerDrivesAHighlightStartedByAListOverRealTime()
    {
        (WorldObject vase, _) = Lit();
        // Registering the state handler is what lets the passing frames move the highlight; the
        // other tests call Advance themselves.
        w.state.RegisterWithGameEngine();
        w.host.Step();
        Run(new ActionHighlight { constantID = 60 });
        // One second is twice the fade time of 0.5, so the tint must have arrived in full.
        w.host.RunSeconds(1f);
        Assert.Equal(Color.white, vase.Get<SpriteRenderer>()!.color);
    }
}
