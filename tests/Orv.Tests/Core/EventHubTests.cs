/*
 * Checks the raising side of EventManager: which listeners run, in which order, with which
 * arguments and with what result. Listeners are attached to static events, while raises go through
 * the Call_ methods of the hub instance. Since static events outlive a test, whatever is
 * subscribed is paired with a removal in the cleanup list, which Dispose runs, or belongs to a
 * component that is destroyed. Most listeners append to seen, so one list shows both the choice
 * and the order of calls. Two tests use the example components as real listeners.
 */
using System.Reflection;
using Orv.Engine;

namespace Orv.Tests.Core;

public sealed class EventHubTests : IDisposable
{
    private readonly CoreWorld world = new();
    private readonly EventManager hub = new WorldObject("GameEngine").Attach<EventManager>();
    private readonly List<string> seen = new();
    private readonly List<System.Action> cleanup = new();

    /// <summary>
    /// The listeners go first and the world after them, so no test listener is left on a static
    /// event for the next test.
    /// </summary>
    public void Dispose()
    {
        foreach (System.Action a in cleanup) a();
        world.Dispose();
    }

    /// <summary>
    /// Adds a removal for each subscription, so a delegate added twice is also removed twice.
    /// Removing one that the test has already taken off does nothing.
    /// </summary>
    private void OnStart(EventManager.Delegate_NoParameters d)
    {
        EventManager.OnStartScene += d;
        cleanup.Add(() => EventManager.OnStartScene -= d);
    }

    [Fact]
    public void AListenerRemovingItselfOrAddingAnotherMidRaiseChangesOnlyTheNextRaise()
    {
        EventManager.Delegate_NoParameters late = () => seen.Add("late");
        // Declared before it is assigned so that the lambda can name itself; the captured variable
        // is read when the event fires.
        EventManager.Delegate_NoParameters? self = null;
        self = () =>
        {
            seen.Add("self");
            // Delegates are immutable, so this changes the event's list but not the one being
            // walked. The first raise gives self and second, the next one second and late.
            EventManager.OnStartScene -= self;
            EventManager.OnStartScene += late;
        };
        OnStart(self);
        OnStart(() => seen.Add("second"));
        // The lambda adds late directly and not through OnStart, so its removal has to be
        // registered by hand.
        cleanup.Add(() => EventManager.OnStartScene -= late);

        hub.Call_OnStartScene();
        Assert.Equal(new[] { "self", "second" }, seen);
        seen.Clear();
        hub.Call_OnStartScene();
        Assert.Equal(new[] { "second", "late" }, seen);
    }

    [Fact]
    public void DuplicatesAreCalledTwiceAndRemovingOnceLeavesOne()
    {
        EventManager.Delegate_NoParameters d = () => seen.Add("d");
        OnStart(d);
        OnStart(d);
        hub.Call_OnStartScene();
        Assert.Equal(2, seen.Count);
        // Removing takes off one matching entry, so of two equal listeners one is left and still
        // fires.
        EventManager.OnStartScene -= d;
        seen.Clear();
        hub.Call_OnStartScene();
        Assert.Single(seen);
    }

    [Fact]
    public void ResultEventsUseTheLastListenerOrTheirDefault()
    {
        var line = new Speech(null, "Hello [token:x]", 3, isBackground: true, noAnimation: true);
        // Without a listener the result is the empty string, not the value "v" that was passed in.
        Assert.Equal("", hub.Call_OnRequestSpeechTokenReplacement(line, "x", "v"));
        var given = new List<Hotspot>();
        // The default here is the very list that was handed in, not a copy.
        Assert.Same(given, hub.Call_OnModifyHotspotDetectorCollection(new WorldObject("d").Attach<DetectHotspots>(), given));

        EventManager.Delegate_OnRequestSpeechTokenReplacement first = (s, k, v) => { seen.Add("first"); return "one"; };
        EventManager.Delegate_OnRequestSpeechTokenReplacement last = (s, k, v) => { seen.Add("last"); return "two"; };
        EventManager.OnRequestSpeechTokenReplacement += first;
        EventManager.OnRequestSpeechTokenReplacement += last;
        cleanup.Add(() => { EventManager.OnRequestSpeechTokenReplacement -= first; EventManager.OnRequestSpeechTokenReplacement -= last; });
        // Both listeners run in the order they were added, but the value of the last one is what
        // the caller gets.
        Assert.Equal("two", hub.Call_OnRequestSpeechTokenReplacement(line, "x", "v"));
        Assert.Equal(new[] { "first", "last" }, seen);
    }

    [Fact]
    public void GuardedRaisesWithAMissingArgumentRaiseNothing()
    {
        // One counter serves the whole set of listeners, so a single stray raise from any call
        // below shows up.
        int count = 0;
        EventManager.Delegate_ChangeHotspot h = _ => count++;
        EventManager.Delegate_InteractHotspot hi = (_, _) => count++;
        EventManager.Delegate_OnRunTrigger t = (_, _) => count++;
        EventManager.Delegate_ChangeInventory inv = (_, _) => count++;
        EventManager.Delegate_Container c = (_, _) => count++;
        EventManager.Delegate_OnCharacterTimeline tl = (_, _, _) => count++;
        EventManager.OnHotspotSelect += h; EventManager.OnHotspotTurnOn += h; EventManager.OnHotspotInteract += hi;
        EventManager.OnRunTrigger += t; EventManager.OnInventoryAdd += inv; EventManager.OnInventoryInteract += inv;
        EventManager.OnContainerAdd += c; EventManager.OnContainerRemoveFail += c; EventManager.OnCharacterEnterTimeline += tl;
        cleanup.Add(() =>
        {
            EventManager.OnHotspotSelect -= h; EventManager.OnHotspotTurnOn -= h; EventManager.OnHotspotInteract -= hi;
            EventManager.OnRunTrigger -= t; EventManager.OnInventoryAdd -= inv; EventManager.OnInventoryInteract -= inv;
            EventManager.OnContainerAdd -= c; EventManager.OnContainerRemoveFail -= c; EventManager.OnCharacterEnterTimeline -= tl;
        });

        var trigger = new WorldObject("t").Attach<Orv_Trigger>();
        var container = new WorldObject("c").Attach<Container>();
        hub.Call_OnChangeHotspot(null, true);
        hub.Call_OnTurnHotspot(null, true);
        hub.Call_OnInteractHotspot(null, new Button());
        hub.Call_OnRunTrigger(trigger, null);
        hub.Call_OnRunTrigger(null, trigger.worldObject);
        hub.Call_OnChangeInventory(null, InventoryEventType.Add, 1);
        // The item is present this time and the event type is a bare cast number; neither the add
        // nor the interact listener may run for it.
        hub.Call_OnChangeInventory(new InvItem(1, "key"), (InventoryEventType)7, 1);
        hub.Call_OnUseInventory(null, 0);
        hub.Call_OnUseContainer(true, container, null);
        hub.Call_OnUseContainerFail(null, new ContainerItem());
        hub.Call_OnCharacterTimeline(null, null, 0, true);
        Assert.Equal(0, count);

        // With both arguments present the same listeners do fire, one trigger and one container
        // call making 2. This proves that the zero above is not due to missing subscriptions.
        hub.Call_OnRunTrigger(trigger, trigger.worldObject);
        hub.Call_OnUseContainer(true, container, new ContainerItem());
        Assert.Equal(2, count);
    }

    [Fact]
    public void RaisesThatChooseAnEventPickTheRightOne()
    {
        EventManager.Delegate_CombineInventory combine = (a, b) => seen.Add("combine " + a.label + " " + b.label);
        EventManager.Delegate_ChangeInventory interact = (a, icon) => seen.Add("interact " + a.label);
        // The invariant culture keeps the expected text the same on machines with another decimal
        // sign.
        EventManager.Delegate_OnPlaySoundtrack play = (id, loop, fade, sample) => seen.Add("music fade " + fade.ToString(System.Globalization.CultureInfo.InvariantCulture));
        EventManager.Delegate_OnStopSoundtrack stop = fade => seen.Add("ambience stop " + fade.ToString(System.Globalization.CultureInfo.InvariantCulture));
        EventManager.Delegate_SaveID fail = id => seen.Add("fail save " + id);
        EventManager.Delegate_SaveFile finished = f => seen.Add("saved " + (f?.saveID ?? -1));
        EventManager.OnInventoryCombine += combine; EventManager.OnInventoryInteract += interact;
        EventManager.OnPlayMusic += play; EventManager.OnStopAmbience += stop;
        EventManager.OnFailSaving += fail; EventManager.OnFinishSaving += finished;
        cleanup.Add(() =>
        {
            EventManager.OnInventoryCombine -= combine; EventManager.OnInventoryInteract -= interact;
            EventManager.OnPlayMusic -= play; EventManager.OnStopAmbience -= stop;
            EventManager.OnFailSaving -= fail; EventManager.OnFinishSaving -= finished;
        });

        // The second item decides: with "lock" given the combine event is raised, without it the
        // interact event.
        hub.Call_OnUseInventory(new InvItem(1, "key"), 0, new InvItem(2, "lock"));
        hub.Call_OnUseInventory(new InvItem(1, "key"), 0);
        // Negative fade times reach the listeners as 0, here from -1 and in the next call from -2.
        hub.Call_OnPlaySoundtrack(4, true, false, -1f, 0);
        hub.Call_OnStopSoundtrack(false, -2f);
        hub.Call_OnSave(FileAccessState.Fail, 5);
        // After leads to OnFinishSaving, which carries the save file and not the ID. The file is
        // null, so the listener writes -1 and the 5 does not appear.
        hub.Call_OnSave(FileAccessState.After, 5, null);
        Assert.Equal(new[] { "combine key lock", "interact key", "music fade 0", "ambience stop 0", "fail save 5", "saved -1" }, seen);
    }

    [Fact]
    public void ListenersCanBeAddedWithoutAnyHubAndNestedRaisesFinishFirst()
    {
        world.host.Step();
        OnStart(() =>
        {
            seen.Add("outer");
            // A raise inside a listener runs to its end before the outer one moves on, so "inner"
            // lands between "outer" and "after".
            hub.Call_OnBeforeChangeScene();
        });
        EventManager.Delegate_NoParameters inner = () => seen.Add("inner");
        EventManager.OnBeforeChangeScene += inner;
        cleanup.Add(() => EventManager.OnBeforeChangeScene -= inner);
        OnStart(() => seen.Add("after"));
        hub.Call_OnStartScene();
        Assert.Equal(new[] { "outer", "inner", "after" }, seen);
    }

    /// <summary>
    /// An event declared without its own accessors is backed by a private static field of the same
    /// name, and reading that field is how the listeners can be seen from outside. An event with
    /// custom accessors would have no such field and would break the tests that use this.
    /// </summary>
    private static FieldInfo[] EventFields() => typeof(EventManager)
        .GetEvents(BindingFlags.Public | BindingFlags.Static)
        .Select(e => typeof(EventManager).GetField(e.Name, BindingFlags.NonPublic | BindingFlags.Static)!)
        .ToArray();

    [Fact]
    public void ThereAreNinetySixEventsAndNoFrameworkListenerOutlivesItsComponent()
    {
        FieldInfo[] fields = EventFields();
        // Adding or removing a public static event on EventManager means changing this number and
        // the test's name.
        Assert.Equal(96, fields.Length);

        var o = new WorldObject("listeners");
        var hover = o.Attach<ClickByHoveringCursorExample>();
        var link = o.Attach<VariableLinkingExample>();
        // Both components must be seen listening first, or their absence further down would prove
        // nothing.
        Assert.Contains(fields, f => Targets(f).Contains(hover));
        Assert.Contains(fields, f => Targets(f).Contains(link));

        hover.enabled = false;
        Assert.DoesNotContain(fields, f => Targets(f).Contains(hover));
        // Switched on again so that it is listening when the object is destroyed; the removal is
        // then due to the destruction and not to the earlier disabling.
        hover.enabled = true;
        EngineObject.DestroyNow(o);
        foreach (FieldInfo f in fields)
            Assert.DoesNotContain(Targets(f), t => t is Component c && (ReferenceEquals(c, hover) || ReferenceEquals(c, link)));
    }

    /// <summary>
    /// The field is null while nobody listens, which gives an empty array here instead of an
    /// exception.
    /// </summary>
    private static object?[] Targets(FieldInfo f) =>
        f.GetValue(null) is Delegate d ? d.GetInvocationList().Select(x => x.Target).ToArray() : Array.Empty<object?>();

    [Fact]
    public void VariableLinkWritesOnDownloadAndReadsOnUpload()
    {
        var link = new WorldObject("link").Attach<VariableLinkingExample>();
        link.variableIDToSyncWith = 4;
        var v = new GVar { id = 4, val = 9 };
        hub.Call_OnDownloadVariable(v);
        // Download writes the component's integer into the variable: 9 is replaced by 2, the value
        // myCustomInteger has when the test leaves it alone.
        Assert.Equal(2, v.val);
        v.val = 11;
        hub.Call_OnUploadVariable(v);
        // Upload goes the other way, so the 11 set on the variable arrives in the component.
        Assert.Equal(11, link.myCustomInteger);
        // This variable has ID 5 while the link is set to 4, so its value 1 must be ignored.
        hub.Call_OnUploadVariable(new GVar { id = 5, val = 1 });
        Assert.Equal(11, link.myCustomInteger);
        // Destroying the object takes its listeners off the static events; it is not in the
        // cleanup list.
        EngineObject.DestroyNow(link.worldObject);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 120f)]
    public void HoverClickCountsDownByFrameTimeWhateverTheFrameRate(float frameTime)
    {
        var hover = new WorldObject("hover").Attach<ClickByHoveringCursorExample>();
        hover.hoverDuration = 0.5f;
        var hotspot = new WorldObject("spot").Attach<Hotspot>();
        hub.Call_OnChangeHotspot(hotspot, true);
        world.host.FrameTime = frameTime;
        // About 0.4 of the 0.5 seconds is used up, in some 12 frames at one rate and 48 at the
        // other, so time must remain in both cases. The further 0.15 passes the limit. A countdown
        // by frames instead of time would fail one of the two rows.
        world.host.RunSeconds(0.4f);
        Assert.True(hover.hotspotHoverDuration > 0f);
        world.host.RunSeconds(0.15f);
        Assert.Equal(0f, hover.hotspotHoverDuration);
        EngineObject.DestroyNow(hover.worldObject);
    }
}
