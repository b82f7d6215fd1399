/*
 * Checks PlayerInput and the actions built on it by scripting keys and touches at frame numbers,
 * stepping the host and reading the result. The tests build their own InputWorld, whose
 * constructor loads the scene and then starts the clock that At and Record count from. Where named
 * buttons or axes are needed, the input map is set after that, and disposing the world clears it
 * again. Record takes a time from that clock's start, not a duration, so successive calls in one
 * test carry growing times.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Tests.Actions;

namespace Orv.Tests.Input;

/// <summary>Named inputs and their delegates, active inputs, the input actions, the time curve and the save hooks.</summary>
public sealed class NamedInputTests
{
    /// <summary>
    /// Builds a fresh map on each call. The expected values in Checks depend on it: Space is Jump,
    /// R is Ring, and the right arrow pushes Horizontal to 1.
    /// </summary>
    private static InputMap Map() => new()
    {
        buttons =
        {
            new InputButton { name = "Jump", keys = { Key.Space } },
            new InputButton { name = "Ring", keys = { Key.R } },
        },
        axes = { new InputAxis { name = "Horizontal", positive = Key.RightArrow, negative = Key.LeftArrow } },
    };

    [Fact]
    public void ANamedButtonIsReadFromTheMapUnlessADelegateAnswersInstead()
    {
        using var w = new InputWorld(InputMethod.MouseAndKeyboard);
        Engine.Input.SetMap(Map());
        w.Script.KeyDown(w.At(0), Key.Space).KeyDown(w.At(0), Key.RightArrow);
        // At(0) is the first frame after the world is built, so a single step reaches both key
        // presses.
        w.Host.Step();
        Assert.True(w.Input.InputGetButtonDown("Jump"));
        Assert.True(w.Input.InputGetButton("Jump"));
        Assert.Equal(1f, w.Input.InputGetAxis("Horizontal"));
        // An empty name is accepted and reads as not pressed, or as 0 for an axis.
        Assert.False(w.Input.InputGetButtonDown(""));
        Assert.Equal(0f, w.Input.InputGetAxisRaw(""));

        var asked = new List<string>();
        // Space is still down in this same frame, so the false and the -0.25 below can only come
        // from the delegates. The list also shows that the delegate is asked once, by the name
        // passed in.
        w.Input.InputGetButtonDownDelegate = n => { asked.Add(n); return false; };
        w.Input.InputGetAxisDelegate = _ => -0.25f;
        Assert.False(w.Input.InputGetButtonDown("Jump"));
        Assert.Equal(-0.25f, w.Input.InputGetAxis("Horizontal"));
        Assert.Equal(new[] { "Jump" }, asked);
    }

    [Fact]
    public void AnUndefinedButtonIsFalseAndWarnsOnceWhenAskedTo()
    {
        using var w = new InputWorld(InputMethod.MouseAndKeyboard);
        Engine.Input.SetMap(Map());
        Assert.False(w.Input.InputGetButtonDown("Dance"));
        // Four lookups of the same missing name, three of them with showError, may leave only one
        // warning between them.
        for (int i = 0; i < 3; i++) Assert.False(w.Input.InputGetButtonDown("Dance", showError: true));
        List<string> warnings = w.core.Problems().Where(p => p.StartsWith("Cannot find Input button 'Dance'", StringComparison.Ordinal)).ToList();
        Assert.Single(warnings);
    }

    [Fact]
    public void WithMouseAndKeyboardTheNamedInputsCanCarryTheClicksInsteadOfTheButtons()
    {
        // With default clicks off, a real mouse tap must have no effect, while a key mapped to
        // InteractionA produces the click.
        using var w = new InputWorld(InputMethod.MouseAndKeyboard, settings: s => s.defaultMouseClicks = false);
        Engine.Input.SetMap(new InputMap { buttons = { new InputButton { name = "InteractionA", keys = { Key.Enter } } } });
        w.Script.Tap(w.At(0), 100, 100);
        w.Host.Step();
        Assert.False(w.Input.InputGetMouseButtonDown(0));
        Assert.Equal(MouseState.Normal, w.Input.GetMouseState());
        w.Script.KeyPress(w.At(0.5f), Key.Enter);
        // 0.5 s is 30 frames after the clock's start, and Record stops right after stepping that
        // frame. The state is therefore read on the very frame of the key press.
        w.Record(0.5f);
        Assert.Equal(MouseState.SingleClick, w.Input.GetMouseState());
    }

    [Fact]
    public void ALockedCursorSitsAtTheCentreAndAsksTheWindowToHoldThePointer()
    {
        using var w = new InputWorld(InputMethod.MouseAndKeyboard);
        w.Script.MoveTo(w.At(0), 100, 100);
        w.Host.Step();
        // Scripted positions count y from the top of the 720-pixel screen. GetMousePosition counts
        // from the bottom, so 100 becomes 620, while GetInvertedMouse keeps 100.
        Assert.Equal(new Vector2(100, 620), w.Input.GetMousePosition());
        Assert.Equal(new Vector2(100, 100), w.Input.GetInvertedMouse());
        w.Input.SetInGameCursorState(true);
        w.Host.Step();
        Assert.True(w.Input.IsCursorLocked() && Engine.Input.pointerLocked);
        Assert.Equal(new Vector2(640, 360), w.Input.GetMousePosition());
        // The in-game cursor toggle stays on from here to the end. The pause alone releases the
        // lock, and after it KeepUnlocked alone holds the cursor free.
        w.Pause();
        w.Host.Step();
        Assert.False(w.Input.IsCursorLocked() || Engine.Input.pointerLocked);
        w.State.gameState = GameState.Normal;
        w.Input.forceGameplayCursor = ForceGameplayCursor.KeepUnlocked;
        w.Host.Step();
        Assert.False(w.Input.IsCursorLocked());
    }

    [Fact]
    public void BetweenTouchesThePointerIsNotReadable()
    {
        using var w = new InputWorld(InputMethod.TouchScreen);
        // No finger has touched yet, so a touch screen has no pointer position to read.
        Assert.False(w.Input.IsCursorReadable());
        w.Script.FingerDown(w.At(0), 0, 10, 10);
        w.Host.Step();
        Assert.True(w.Input.IsCursorReadable());
        Assert.True(w.Input.IsMouseOnScreen());
    }

    [Fact]
    public void ATimeCurveRunsOnRealTimeAndNeverStopsTheGame()
    {
        using var w = new InputWorld(InputMethod.TouchScreen);
        // Down to nothing half way, back up to normal speed at the end.
        w.Input.SetTimeCurve(new Curve(new CurveKey(0f, 1f), new CurveKey(0.5f, 0f), new CurveKey(1f, 1f)));
        Assert.True(w.Input.HasTimeCurve());
        // The curve was set right at the clock's start, so 0.5 s falls on its zero key. The clock
        // gets MinimumCurveTimeScale there instead of 0, which keeps game time moving.
        w.Record(0.5f);
        Assert.Equal(PlayerInput.MinimumCurveTimeScale, Clock.timeScale);
        double gameTime = Clock.gameSecondsPrecise;
        // Runs 0.7 s more, up to 1.2 s, which is past the curve's last key at 1 s. The curve must
        // then be dropped and both time scales be back at 1.
        w.Record(1.2f);
        Assert.True(Clock.gameSecondsPrecise > gameTime, "game time stood still");
        Assert.False(w.Input.HasTimeCurve());
        Assert.Equal((1f, 1f), (Clock.timeScale, w.Input.timeScale));
    }

    [Fact]
    public void AnActiveInputRunsItsListInItsGameStateOnceAtATimeAndCanBeSwitchedOff()
    {
        var probe = new Probe();
        var asset = new ActionListAsset { name = "Ring", actionListType = ActionListType.RunInBackground };
        asset.actions.Add(probe);
        // The pause keeps the list running for half a second after the probe, which gives the
        // second key press a running list to meet.
        asset.actions.Add(new ActionPause { timeToPause = 0.5f });
        // The test keeps this reference because the settings hold the same object, so its
        // isEnabled shows what the actions change.
        var ring = new ActiveInput { ID = 4, label = "Ring the bell", inputName = "Ring", actionListAsset = asset };
        using var w = new InputWorld(InputMethod.TouchScreen, settings: s => s.activeInputs.Add(ring));
        Engine.Input.SetMap(Map());
        w.State.CanGlobalOnStart();
        w.State.PlayGlobalOnStart();
        Assert.True(ring.isEnabled);

        w.Script.KeyPress(w.At(0), Key.R).KeyPress(w.At(0.2f), Key.R).KeyPress(w.At(1f), Key.R);
        w.Record(1.1f);
        Assert.Equal(2, probe.runs); // the press at 0.2 s came while the first run still waited

        w.State.gameState = GameState.Cutscene;
        w.Script.KeyPress(w.At(1.2f), Key.R);
        w.Record(1.3f);
        w.State.gameState = GameState.Normal;
        Assert.Equal(2, probe.runs);

        w.List("Switch off", new ActionInputActive { activeInputID = 4, newState = false }).Interact();
        Assert.False(ring.isEnabled);
        // The run begun at 1 s has finished waiting by about 1.5 s and the game state is Normal
        // again, so at 2 s only the switched-off input keeps the probe at 2.
        w.Script.KeyPress(w.At(2f), Key.R);
        w.Record(2.1f);
        Assert.Equal(2, probe.runs);

        w.List("Unknown", new ActionInputActive { activeInputID = 9 }).Interact();
        Assert.Contains("Couldn't find the Active Input with ID=9", w.core.Problems());
        // An empty list gives a different message from an unknown ID, even for ID 4, which was
        // valid until now.
        w.core.settings.activeInputs.Clear();
        w.List("None", new ActionInputActive { activeInputID = 4 }).Interact();
        Assert.Contains("No Active Inputs found! Is the Settings Manager assigned properly?", w.core.Problems());
    }

    /// <summary>
    /// Expected answers for a frame in which Space and the right arrow are held and one tap is
    /// made. Horizontal reads 1, so MoreThan 0.5 is true and LessThan 0.5 is false. The condition
    /// and value are only fillers in the button and tap rows. The nameless axis row expects false
    /// although 0 is compared with 0, so a missing name fails the check outright.
    /// </summary>
    public static TheoryData<InputCheckType, string, IntCondition, float, bool> Checks() => new()
    {
        { InputCheckType.Button, "Jump", IntCondition.EqualTo, 0f, true },
        { InputCheckType.Button, "Ring", IntCondition.EqualTo, 0f, false },
        { InputCheckType.Button, "", IntCondition.EqualTo, 0f, false },
        { InputCheckType.Axis, "Horizontal", IntCondition.EqualTo, 1f, true },
        { InputCheckType.Axis, "Horizontal", IntCondition.NotEqualTo, 1f, false },
        { InputCheckType.Axis, "Horizontal", IntCondition.MoreThan, 0.5f, true },
        { InputCheckType.Axis, "Horizontal", IntCondition.LessThan, 0.5f, false },
        { InputCheckType.Axis, "", IntCondition.EqualTo, 0f, false },
        { InputCheckType.SingleTapOrClick, "", IntCondition.EqualTo, 0f, true },
        { InputCheckType.DoubleTapOrClick, "", IntCondition.EqualTo, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void TheInputCheckAsksAboutButtonsAxesAndRecentTaps(InputCheckType type, string name, IntCondition condition, float value, bool expected)
    {
        using var w = new InputWorld(InputMethod.TouchScreen);
        Engine.Input.SetMap(Map());
        // Keys and tap share one frame, so the single step below serves every row, and one tap
        // must count as single but not as double.
        w.Script.KeyDown(w.At(0), Key.Space).KeyDown(w.At(0), Key.RightArrow).FingerTap(w.At(0), 0, 50, 50);
        w.Host.Step();
        var check = new ActionInputCheck { checkType = type, inputName = name, axisCondition = condition, axisValue = value };
        check.AssignValues(null);
        Assert.Equal(expected, check.CheckCondition());
    }

    [Fact]
    public void TheHeldObjectCheckIsTrueOnlyForTheObjectInThePlayersHands()
    {
        using var w = new InputWorld(InputMethod.TouchScreen);
        var crate = new WorldObject("Crate").Attach<DragBase>();
        var other = new WorldObject("Barrel").Attach<DragBase>();
        var check = new ActionMoveableCheck { dragObject = crate };
        check.AssignValues(null);
        Assert.False(check.CheckCondition());
        // The held object is set directly, without playing out a drag, because the check compares
        // its own object with this field.
        w.Input.dragObject = crate;
        Assert.True(check.CheckCondition());
        w.Input.dragObject = other;
        Assert.False(check.CheckCondition());
    }

    [Fact]
    public void TheSaveHooksCarryTheTimeScaleCursorToggleMenuControlAndMovementLocks()
    {
        using var w = new InputWorld(InputMethod.TouchScreen);
        w.Input.SetTimeScale(0.75f);
        w.Input.SetInGameCursorState(true);
        w.Input.canKeyboardControlMenusDuringGameplay = true;
        w.Input.SetUpLock(true);
        w.Input.runLock = PlayerMoveLock.AlwaysRun;
        MainData main = w.Input.SaveMainData(new MainData());
        PlayerData player = w.Input.SavePlayerData(new PlayerData());
        // The cursor toggle is stored as a number: 1 is on, 2 is off, and the 0 of a new record
        // means not recorded.
        Assert.Equal((0.75f, 1, true), (main.timeScale, main.toggleCursorState, main.canKeyboardControlMenusDuringGameplay));

        // Each saved value is changed first, so the asserts after loading can pass only if the
        // load restores them.
        w.Input.SetTimeScale(1f);
        w.Input.SetInGameCursorState(false);
        w.Input.canKeyboardControlMenusDuringGameplay = false;
        w.Input.SetUpLock(false);
        w.Input.runLock = PlayerMoveLock.Free;
        w.Input.LoadMainData(main);
        w.Input.LoadPlayerData(player);
        // Loading must set the running clock as well as the input's own time scale.
        Assert.Equal((0.75f, 0.75f, true, true), (w.Input.timeScale, Clock.timeScale, w.Input.GetInGameCursorState(), w.Input.canKeyboardControlMenusDuringGameplay));
        Assert.Equal((true, PlayerMoveLock.AlwaysRun), (w.Input.isUpLocked, w.Input.runLock));

        // An older record (no cursor state, saved while paused) changes neither.
        w.Input.LoadMainData(new MainData());
        Assert.Equal((0.75f, true), (w.Input.timeScale, w.Input.GetInGameCursorState()));
        main.toggleCursorState = 2;
        w.Input.LoadMainData(main);
        Assert.False(w.Input.GetInGameCursorState());
    }
}
