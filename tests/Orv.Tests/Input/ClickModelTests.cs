/*
 * Drives the input system with scripted presses and checks the click states, timers and simulated
 * input that result. Cases pairs a script name with an input method, a device, frame rates and the
 * expected states. Script turns the name into timed steps, and Play turns the steps into finger or
 * mouse events and records the run. The other tests step the host themselves. A script is laid
 * down before the frames that read it are run.
 */
using Orv.Engine;
using static Orv.MouseState;

namespace Orv.Tests.Input;

/// <summary>Timed press scripts and the click states they give, by touch and by mouse, at several frame rates.</summary>
public sealed class ClickModelTests
{
    /// <summary>How a script's presses reach the engine: fingers, or mouse buttons (button 1 = the second finger).</summary>
    public enum Device { Fingers, Mouse }

    private const float X = 400f, Y = 300f;

    // A step: seconds from the start, "down"/"up" for the first finger or button, "down2"/"up2" for the second.
    private static (float t, string op)[] S(params object[] steps)
    {
        var list = new List<(float, string)>();
        // The times arrive boxed as int, double or float, and a plain cast to float would fail on
        // the first two; ToSingle takes all three. Arguments come in pairs, so an odd number of
        // them would run past the end.
        for (int i = 0; i < steps.Length; i += 2) list.Add((Convert.ToSingle(steps[i]), (string)steps[i + 1]));
        return list.ToArray();
    }

    public static TheoryData<string, InputMethod, Device, int[], MouseState[]> Cases()
    {
        int[] all = { 30, 60, 144 };
        var d = new TheoryData<string, InputMethod, Device, int[], MouseState[]>();
        foreach ((InputMethod method, Device device) in new[] { (InputMethod.TouchScreen, Device.Fingers), (InputMethod.MouseAndKeyboard, Device.Mouse) })
        {
            d.Add("0.1 s apart", method, device, all, new[] { Normal, SingleClick, HeldDown, Normal, DoubleClick, HeldDown, Normal });
            d.Add("0.3 s apart", method, device, all, new[] { Normal, SingleClick, HeldDown, Normal, SingleClick, HeldDown, Normal });
            // The steps of this script are 1/60 s apart, so a single frame at 30 fps would span
            // two of them; it is played at 60 fps only. The second press comes too soon to give a
            // click.
            d.Add("inside the cooldown", method, device, new[] { 60 }, new[] { Normal, SingleClick, Normal });
            d.Add("held then released", method, device, all, new[] { Normal, SingleClick, HeldDown, LetGo, Normal });
            d.Add("two together", method, device, all, new[] { Normal, RightClick, Normal });
        }
        // After RightClick, touch passes through Normal before HeldDown returns, while the mouse
        // row below goes from RightClick straight to HeldDown.
        d.Add("second lands on a held first", InputMethod.TouchScreen, Device.Fingers, all, new[] { Normal, SingleClick, HeldDown, RightClick, Normal, HeldDown, LetGo, Normal });
        d.Add("second lands on a held first", InputMethod.MouseAndKeyboard, Device.Mouse, all, new[] { Normal, SingleClick, HeldDown, RightClick, HeldDown, LetGo, Normal });
        // On a touch screen the right button of a mouse puts a second finger down.
        d.Add("two together", InputMethod.TouchScreen, Device.Mouse, all, new[] { Normal, RightClick, Normal });
        return d;
    }

    private static (float t, string op)[] Script(string name) => name switch
    {
        "0.1 s apart" => S(0, "down", 0.05, "up", 0.1, "down", 0.15, "up"),
        "0.3 s apart" => S(0, "down", 0.05, "up", 0.3, "down", 0.35, "up"),
        "inside the cooldown" => S(0, "down", 1 / 60f, "up", 2 / 60f, "down", 3 / 60f, "up"),
        "held then released" => S(0, "down", 0.5, "up"),
        "two together" => S(0, "down", 0, "down2", 0.05, "up", 0.05, "up2"),
        "second lands on a held first" => S(0, "down", 0.2, "down2", 0.3, "up2", 0.5, "up"),
        _ => throw new ArgumentException(name),
    };

    private static List<(MouseState state, float time)> Play(string name, InputMethod method, Device device, int fps)
    {
        using var w = new InputWorld(method, fps);
        // True only for a mouse script in which every "down" has a "down2" at the same time. "two
        // together" qualifies, with both at 0, so its first button is never pressed. "second lands
        // on a held first" does not, with 0 and 0.2, so both buttons are used.
        bool secondAlone = device == Device.Mouse && Script(name).All(s => s.op != "down" || Script(name).Any(o => o.op == "down2" && o.t == s.t));
        foreach ((float t, string op) in Script(name))
        {
            int f = w.At(t);
            ScriptedInput s = w.Script;
            if (device == Device.Fingers)
            {
                switch (op)
                {
                    case "down": s.FingerDown(f, 0, X, Y); break;
                    case "up": s.FingerUp(f, 0); break;
                    case "down2": s.FingerDown(f, 1, X + 40, Y); break;
                    case "up2": s.FingerUp(f, 1); break;
                }
            }
            else
            {
                // Mouse: both fingers landing together is one press of the second button.
                switch (op)
                {
                    case "down" when !secondAlone: s.Press(f, X, Y); break;
                    case "up" when !secondAlone: s.Release(f); break;
                    case "down2": s.Press(f, X, Y, 1); break;
                    case "up2": s.Release(f, 1); break;
                }
            }
        }
        // The last step of any script is at 0.5 s, so 0.8 s leaves time for the final return to
        // Normal. The result lists changes of state, not frames: a long hold shows up as one
        // HeldDown.
        return w.Record(0.8f);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void APressScriptGivesTheSameClickStatesAtEveryFrameRate(string script, InputMethod method, Device device, int[] rates, MouseState[] expected)
    {
        List<(MouseState state, float time)> at60 = Play(script, method, device, 60);
        Assert.Equal(expected, at60.Select(s => s.state));
        foreach (int fps in rates)
        {
            List<(MouseState state, float time)> got = Play(script, method, device, fps);
            Assert.Equal(expected, got.Select(s => s.state));
            // A change can only fall on a frame, so the allowance is one frame at each rate: 1/30
            // + 1/60 = 0.05 s at 30 fps, about 0.024 s at 144 fps. The 1e-4 covers rounding.
            for (int i = 0; i < got.Count; i++)
                Assert.True(MathF.Abs(got[i].time - at60[i].time) <= 1f / fps + 1f / 60f + 1e-4f,
                    script + " at " + fps + " fps: " + got[i].state + " came at " + got[i].time + " s, at 60 fps at " + at60[i].time + " s");
        }
    }

    [Fact]
    public void AClickIsUsedOnceAFrameAndAHeldPressNeverClicksAgain()
    {
        using var w = new InputWorld(InputMethod.TouchScreen);
        // The finger is due to lift only after a whole second, so the 30 frames stepped below,
        // half a second at 60 fps, all fall within the hold.
        w.Script.FingerDown(w.At(0), 0, X, Y).FingerUp(w.At(1), 0);
        w.Host.Step();
        Assert.Equal(SingleClick, w.Input.GetMouseState());
        // The first reader takes the click; a later reader in the same frame sees none.
        w.Input.ResetMouseClick();
        Assert.Equal(Normal, w.Input.GetMouseState());
        var later = new List<MouseState>();
        for (int i = 0; i < 30; i++)
        {
            w.Host.Step();
            later.Add(w.Input.GetMouseState());
        }
        Assert.DoesNotContain(SingleClick, later);
        Assert.DoesNotContain(DoubleClick, later);
    }

    [Fact]
    public void ASimulatedButtonIsSeenOnceAndASimulatedAxisLastsATenthOfASecondEvenWhenPaused()
    {
        using var w = new InputWorld(InputMethod.MouseAndKeyboard);
        w.Input.SimulateInputButton("InteractionA");
        // Asking uses the simulated press up, so the second question gets false even though no
        // frame has passed.
        Assert.True(w.Input.InputGetButtonDown("InteractionA"));
        Assert.False(w.Input.InputGetButtonDown("InteractionA"));

        // Read by the frame's own update: one click, then nothing.
        w.Input.SimulateInputButton("InteractionA");
        w.Host.Step();
        Assert.Equal(SingleClick, w.Input.GetMouseState());
        w.Host.Step();
        Assert.Equal(Normal, w.Input.GetMouseState());

        w.Pause();
        w.Input.SimulateInputAxis("Horizontal", -0.5f);
        // Unlike a button, an axis is not used up by reading; it ends by time. The seven frames
        // run below are about 0.117 s at 60 fps, just past the tenth of a second.
        Assert.Equal(-0.5f, w.Input.InputGetAxis("Horizontal"));
        Assert.Equal(-0.5f, w.Input.InputGetAxis("Horizontal"));
        w.Host.RunFrames(7);
        Assert.Equal(0f, w.Input.InputGetAxis("Horizontal"));
        w.Input.SimulateInput(SimulateInputType.Button, "", 1f);
        Assert.False(w.Input.InputGetButton(""));
    }

    [Fact]
    public void AZeroTimeScaleIsIgnoredAndWhilePausedTheClickTimersStepByTwoHundredths()
    {
        using var w = new InputWorld(InputMethod.TouchScreen);
        w.Input.SetTimeScale(0.5f);
        w.Input.SetTimeScale(0f);
        w.Input.SetTimeScale(-2f);
        w.Input.SetTimeScale(float.NaN);
        // Zero, negative and NaN scales are all refused, so the last accepted value, 0.5, still
        // stands in both places.
        Assert.Equal((0.5f, 0.5f), (w.Input.timeScale, Clock.timeScale));

        w.Pause();
        Assert.Equal(0.02f, w.Input.GetDeltaTime());
        w.Input.SetTimeScale(2f);
        Assert.Equal((2f, 0f), (w.Input.timeScale, Clock.timeScale)); // kept for the un-pause, not applied

        w.Script.FingerDown(w.At(0), 0, X, Y).FingerUp(w.At(0.05f), 0);
        w.Host.Step();
        Assert.Equal((SingleClick, 0.3f, 1f), (w.Input.GetMouseState(), w.Input.clickTime, w.Input.doubleClickTime));
        w.Host.Step();
        // One paused frame takes 0.08 s off both timers, which is four times the 0.02 s step that
        // GetDeltaTime reports.
        Assert.Equal(0.3f - 0.08f, w.Input.clickTime, 5);
        Assert.Equal(1f - 0.08f, w.Input.doubleClickTime, 5);

        // The recent-click record runs out on the same clock: a single tap does not stay "recent" through the pause.
        Assert.True(w.Input.ClickedRecently(false));
        // With the step above, 14 frames have passed since the click, 0.28 s at 0.02 s each, and
        // it still counts as recent. Two more make 0.32 s, and it no longer does.
        w.Host.RunFrames(13);
        Assert.True(w.Input.ClickedRecently(false));
        w.Host.RunFrames(2);
        Assert.False(w.Input.ClickedRecently(false));
        Assert.False(w.Input.ClickedRecently(true));
    }

    [Fact]
    public void APausedOrStandstillFrameGivesAFiniteDragSpeed()
    {
        using var w = new InputWorld(InputMethod.TouchScreen);
        KickStarter.mainCamera!.attachedCamera = DragCamera();
        w.Script.FingerDown(w.At(0), 0, X, Y);
        // The finger moves 5 px a frame for ten frames, but only 3 + 5 = 8 are run, so it is still
        // moving when the drag is read.
        for (int i = 1; i <= 10; i++) w.Script.FingerMove(w.At(i / 60f), 0, X + 5 * i, Y);
        w.Host.RunFrames(3);
        w.Pause();
        w.Host.RunFrames(5);
        Assert.Equal(DragState._Camera, w.Input.GetDragState());
        // Dividing the movement by a paused frame time of zero would give infinity or NaN here.
        Assert.True(float.IsFinite(w.Input.deltaDragMouse.X) && float.IsFinite(w.Input.deltaDragMouse.Y));
        Assert.Equal(new System.Numerics.Vector2(5f / 0.02f, 0f), w.Input.GetDragVector()); // five pixels a frame over the paused 0.02 s step
    }

    /// <summary>
    /// A camera takes drags only with this flag set, and only matters once it is made the main
    /// camera's attached camera, which callers do themselves. DragStateTests uses it too.
    /// </summary>
    internal static _Camera DragCamera()
    {
        var cam = new WorldObject("DragCamera").Attach<_Camera>();
        cam.isDragControlled = true;
        return cam;
    }
}
