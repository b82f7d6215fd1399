/*
 * Checks which kind of drag a held, moving press becomes. Each row of Rules names a situation, and
 * the test reads the wording of that name to choose settings, scene content and objects, so
 * changing a name can change its set-up. A drag is then scripted and recorded in stages: into the
 * press, past the last move, and past the release, where the drag must have ended. Two further
 * tests cover the moment a finger lifts and a menu element that declines.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.Input;

/// <summary>What a held, moving press drags: the seven rules in their order, with scripted drags.</summary>
public sealed class DragStateTests
{
    /// <summary>Interaction whose hotspot-under-the-pointer answer the test sets.</summary>
    private sealed class HotspotProbe : PlayerInteraction
    {
        /// <summary>
        /// Static because the probe is created inside the world's engine callback, out of the
        /// test's reach, and the answer is set before that world exists.
        /// </summary>
        public static bool overHotspot;
        public override bool IsMouseOverHotspot() => overHotspot;
    }

    private sealed class DragElement : IMenuDragElement
    {
        public int drags, stops;
        /// <summary>
        /// Returned by both methods below: true lets the drag go on, and false from CheckStop makes
        /// the input let go of the element.
        /// </summary>
        public bool keep = true;
        public bool CheckStop(Vector2 pointer) { stops++; return keep; }
        public bool DoDrag(Vector2 dragVector) { drags++; return keep; }
    }

    /// <summary>
    /// Adds nothing to DragBase; the rule only needs some object of that type in the player's hand.
    /// </summary>
    private sealed class Held : DragBase { }

    /// <summary>
    /// Some rows offer two candidates to pin down the order: with an item selected and a drag
    /// camera attached, the item wins. The input method matters too, as the arrow prompt takes a
    /// drag by touch but not by mouse.
    /// </summary>
    public static TheoryData<string, InputMethod, DragState> Rules() => new()
    {
        { "item selected, not dragged far", InputMethod.TouchScreen, DragState.PreInventory },
        { "item selected, dragged past the threshold", InputMethod.TouchScreen, DragState.Inventory },
        { "item selected and a drag camera", InputMethod.TouchScreen, DragState.Inventory },
        { "menu drag element", InputMethod.MouseAndKeyboard, DragState.Menu },
        { "arrow prompt", InputMethod.TouchScreen, DragState.ScreenArrows },
        { "arrow prompt", InputMethod.MouseAndKeyboard, DragState.None },
        { "held draggable", InputMethod.TouchScreen, DragState.Moveable },
        { "drag camera", InputMethod.TouchScreen, DragState._Camera },
        { "drag camera, over a hotspot", InputMethod.TouchScreen, DragState.None },
        { "drag camera, slow and short", InputMethod.TouchScreen, DragState.None },
        { "drag to walk", InputMethod.MouseAndKeyboard, DragState.Player },
        { "drag to walk, starting over a menu", InputMethod.MouseAndKeyboard, DragState.None },
        { "drag to walk, over a hotspot", InputMethod.MouseAndKeyboard, DragState.None },
        { "direct movement on a touch screen", InputMethod.TouchScreen, DragState.Player },
        { "point and click on a touch screen", InputMethod.TouchScreen, DragState.None },
        { "no movement", InputMethod.TouchScreen, DragState.None },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void AHeldDragTakesTheFirstRuleThatApplies(string rule, InputMethod method, DragState expected)
    {
        // Set anew for every row, so a true answer from one row does not carry over to the next.
        HotspotProbe.overHotspot = rule.EndsWith("over a hotspot", StringComparison.Ordinal);
        using var w = new InputWorld(method,
            settings: s =>
            {
                s.inventoryDragDrop = rule.StartsWith("item", StringComparison.Ordinal);
                // The drag covers 60 px, so a threshold of 1000 is never reached and the state
                // stays PreInventory, while 20 is passed.
                s.dragDropThreshold = rule.Contains("not dragged far") ? 1000f : 20f;
                // Rows about other rules fall through to None, so walking cannot claim their drag.
                s.movementMethod = rule switch
                {
                    _ when rule.StartsWith("drag to walk", StringComparison.Ordinal) => MovementMethod.Drag,
                    "direct movement on a touch screen" => MovementMethod.Direct,
                    "point and click on a touch screen" => MovementMethod.PointAndClick,
                    _ => MovementMethod.None,
                };
            },
            content: rule.Contains("over a menu") ? MenuUnderThePress : null,
            engine: ge =>
            {
                ge.Attach<EventManager>();
                ge.Attach<ActionListManager>();
                ge.Attach<PlayerInput>();
                // Derives from PlayerInteraction, so it fills that role in this world while the
                // test decides the hotspot answer.
                ge.Attach<HotspotProbe>();
                ge.Attach<PlayerMovement>();
                ge.Attach<Dialog>();
            });

        if (rule.StartsWith("item", StringComparison.Ordinal)) KickStarter.runtimeInventory!.SelectedItem = new InvItem(1, "Key");
        if (rule.Contains("drag camera")) KickStarter.mainCamera!.attachedCamera = ClickModelTests.DragCamera();
        var element = new DragElement();
        if (rule == "menu drag element") w.Input.SetActiveDragElement(element);
        if (rule == "arrow prompt") w.Input.activeArrows = new WorldObject("Arrows").Attach<ArrowPrompt>();

        // Press, then drag 60 px right over 0.2 s (only 6 px for the slow one), and hold.
        float reach = rule.Contains("slow") ? 6f : 60f;
        if (method == InputMethod.TouchScreen)
        {
            w.Script.FingerDown(w.At(0), 0, 400, 300);
            // Twelve moves at 60 fps bring the finger from 400 to 460 at 0.2 s; it then rests
            // there until it lifts at 0.5 s.
            for (int i = 1; i <= 12; i++) w.Script.FingerMove(w.At(i / 60f), 0, 400 + reach * i / 12f, 300);
            w.Script.FingerUp(w.At(0.5f), 0);
        }
        else
        {
            w.Script.Press(w.At(0), 400, 300);
            for (int i = 1; i <= 12; i++) w.Script.MoveTo(w.At(i / 60f), 400 + reach * i / 12f, 300);
            w.Script.Release(w.At(0.5f));
        }
        // Record takes a time on the script's clock, not a duration. Stopping at 0.1 s puts the
        // draggable in hand in the middle of the press; going on to 0.3 s ends after the last move
        // and before the release.
        w.Record(0.1f);
        if (rule == "held draggable") w.Input.dragObject = new WorldObject("Crate").Attach<Held>();
        w.Record(0.3f);

        Assert.Equal(MouseState.HeldDown, w.Input.GetMouseState());
        Assert.Equal(expected, w.Input.GetDragState());
        if (expected == DragState.Menu) Assert.True(element.drags > 0);
        // For these states the vector is the whole way from the press, 460 - 400 = 60 px. A camera
        // drag is left out because its vector is a speed.
        if (expected != DragState.None && expected != DragState._Camera)
            Assert.Equal(new Vector2(60, 0), w.Input.GetDragVector());

        // Letting go ends every drag.
        w.Record(0.6f);
        Assert.Equal(DragState.None, w.Input.GetDragState());
        Assert.Equal(Vector2.Zero, w.Input.GetDragVector());
        Assert.False(w.Input.IsDragObjectHeld());
    }

    private static void MenuUnderThePress(Scene scene)
    {
        WorldObject canvas = scene.CreateObject("Menu");
        canvas.Attach<Canvas>();
        WorldObject button = scene.CreateObject("MenuButton");
        button.transform.SetParent(canvas.transform, false);
        // Covers the press: 350 to 450 across and 250 to 350 down has (400, 300) at its centre.
        // The drag ends outside it, at 460, so what counts is where the press began.
        button.Attach<UIRect>().Set(350, 250, 100, 100);
        button.Attach<Orv.Engine.Button>();
    }

    [Theory]
    // what the finger carried → the state of the frame it lifts (an inventory drag lets go there, to drop the item)
    [InlineData(true, MouseState.LetGo)]
    [InlineData(false, MouseState.Normal)]
    public void LiftingAFingerThatDraggedAnItemLetsGoWhereAnyOtherDragJustEnds(bool item, MouseState lifted)
    {
        using var w = new InputWorld(InputMethod.TouchScreen,
            settings: s =>
            {
                // Inventory dragging is on in both rows, so the selected item or the drag camera
                // makes the difference, not the settings.
                s.inventoryDragDrop = true;
                s.dragDropThreshold = 20f;
            },
            engine: ge =>
            {
                ge.Attach<EventManager>();
                ge.Attach<ActionListManager>();
                ge.Attach<PlayerInput>();
                ge.Attach<HotspotProbe>();
                ge.Attach<PlayerMovement>();
                ge.Attach<Dialog>();
            });
        if (item) KickStarter.runtimeInventory!.SelectedItem = new InvItem(1, "Key");
        else KickStarter.mainCamera!.attachedCamera = ClickModelTests.DragCamera();
        w.Script.FingerDown(w.At(0), 0, 400, 300);
        for (int i = 1; i <= 12; i++) w.Script.FingerMove(w.At(i / 60f), 0, 400 + 60f * i / 12f, 300);
        w.Script.FingerUp(w.At(0.5f), 0);
        List<(MouseState state, float time)> seen = w.Record(0.6f);
        Assert.Equal(DragState.None, w.Input.GetDragState());
        // Takes the first change of state at or after the lift at 0.5 s, with a millisecond to
        // spare for rounding in the frame times.
        Assert.Equal(lifted, seen.First(s => s.time >= 0.5f - 1e-3f).state);
    }

    [Fact]
    public void AMenuDragElementIsLetGoWhenItDeclines()
    {
        using var w = new InputWorld(InputMethod.MouseAndKeyboard);
        var element = new DragElement { keep = false };
        w.Input.SetActiveDragElement(element);
        // No press is scripted: a single step is enough for the input to ask CheckStop, get false
        // and clear the element.
        w.Host.Step();
        Assert.Equal(1, element.stops);
        Assert.Null(w.Input.activeDragElement);
    }
}
