/*
 * Checks which animator state a sprite character shows for her movement, direction and speech, and
 * how the animation actions play, wait, skip and end. Controller builds the states, each frame
 * named after its state, and AnimatedRoom hangs the animator on the player's sprite child and runs
 * a first frame. The early tests set the player's fields by hand, step once and read the state on
 * layer 0 (body) or 1 (head). The action tests run lists made by ListOf, with a TimeNote behind
 * the tested action to record when the list moved on.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.Movement;

/// <summary>
/// Mira with a sprite child whose animator has idle, walk, run and talk states in four directions (four frames at
/// 8 per second, looping), a "wave" state in each direction (one second, once through), and talk and idle states on a
/// head layer.
/// </summary>
public class SpriteAnimationTests
{
    internal static readonly string[] Stems = { "idle", "walk", "run", "talk" };
    internal static readonly string[] Directions = { "D", "L", "R", "U" };

    /// <summary>
    /// The body must be added before the head, because the tests address the layers by number. Both
    /// use the same state names, but the wave states exist only on the body. Without withRun the
    /// run states are missing altogether.
    /// </summary>
    internal static AnimatorController Controller(bool withRun = true)
    {
        var body = new AnimatorLayer { name = "Body", defaultState = "idle_D" };
        var head = new AnimatorLayer { name = "Head", rendererPath = "Head", defaultState = "idle_D" };
        var tex = new Texture(4, 4) { name = "frames" };
        foreach (string stem in Stems)
            foreach (string d in Directions)
            {
                if (stem == "run" && !withRun) continue;
                body.states.Add(State(stem + "_" + d, tex, 4, 8f, true));
                head.states.Add(State(stem + "_" + d, tex, 4, 8f, true));
            }
        // Eight frames at 8 per second make one second, the length the waiting tests count on.
        foreach (string d in Directions) body.states.Add(State("wave_" + d, tex, 8, 8f, false));
        head.states.Add(State("HideHead", tex, 1, 8f, true));
        var c = new AnimatorController { name = "MiraStates" };
        c.layers.Add(body);
        c.layers.Add(head);
        return c;
    }

    /// <summary>
    /// All frames share one rectangle of one texture; only their names, such as wave_D#6, tell a
    /// test which one is showing.
    /// </summary>
    private static AnimatorState State(string name, Texture tex, int frames, float rate, bool loop)
    {
        var s = new AnimatorState { name = name, frameRate = rate, loop = loop };
        for (int i = 0; i < frames; i++) s.frames.Add(new Sprite(tex, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0f)) { name = name + "#" + i });
        return s;
    }

    internal sealed class AnimatedRoom : IDisposable
    {
        public readonly WalkWorld walk;
        public readonly Animator animator;
        public readonly SpriteRenderer body;

        public AnimatedRoom(bool withRun = true, Action<Player>? setup = null)
        {
            walk = new WalkWorld();
            var sprite = new WorldObject("Sprite");
            sprite.transform.SetParent(walk.player.transform, false);
            body = sprite.Attach<SpriteRenderer>();
            var head = new WorldObject("Head");
            head.transform.SetParent(sprite.transform, false);
            head.Attach<SpriteRenderer>();
            animator = sprite.Attach<Animator>();
            animator.controller = Controller(withRun);
            walk.player.spriteChild = sprite.transform;
            // The player's run name is emptied along with the states, so she does not ask for one
            // that the controller lacks.
            if (!withRun) walk.player.runAnimSprite = "";
            // Runs before the first frame, so an option set here is in place when the character
            // first picks a state.
            setup?.Invoke(walk.player);
            walk.core.host.Step();
        }

        public Player player => walk.player;
        public HeadlessHost host => walk.core.host;
        public string Body => animator.CurrentState(0).name;
        public string Head => animator.CurrentState(1).name;

        public void Dispose() => walk.Dispose();
    }

    /// <summary>
    /// Angles are in radians, clockwise from up: right is a quarter turn, left the same the other
    /// way, and down, which is also the answer for other letters, a half turn.
    /// </summary>
    private static float Facing(string d) => d switch
    {
        "U" => 0f,
        "R" => MathF.PI / 2f,
        "L" => -MathF.PI / 2f,
        _ => MathF.PI,
    };

    /// <summary>
    /// Talking shows only while she stands; on the move the walk or run state wins. While slowing
    /// down, speed decides: 0.5 still shows walking or running, 0.05 already counts as standing and
    /// so can show talking.
    /// </summary>
    [Theory]
    // state, facing, speed, running, talking → state on layer 0
    [InlineData(CharState.Idle, "D", 0f, false, false, "idle_D")]
    [InlineData(CharState.Idle, "L", 0f, false, false, "idle_L")]
    [InlineData(CharState.Idle, "U", 0f, false, true, "talk_U")]
    [InlineData(CharState.Move, "R", 1f, false, false, "walk_R")]
    [InlineData(CharState.Move, "D", 1f, true, false, "run_D")]
    [InlineData(CharState.Move, "L", 1f, false, true, "walk_L")]
    [InlineData(CharState.Move, "U", 1f, true, true, "run_U")]
    [InlineData(CharState.Decelerate, "D", 0.5f, false, false, "walk_D")]
    [InlineData(CharState.Decelerate, "R", 0.5f, true, false, "run_R")]
    [InlineData(CharState.Decelerate, "D", 0.05f, false, false, "idle_D")]
    [InlineData(CharState.Decelerate, "U", 0.05f, false, true, "talk_U")]
    public void TheStandardStateFollowsStateDirectionSpeedAndTalking(CharState state, string facing, float speed, bool running, bool talking, string expected)
    {
        using var room = new AnimatedRoom();
        // The facing angle and the angle to turn to are set alike, so no turn is left that could
        // change the direction during the step.
        room.player.facingAngle = room.player.newRotation = Facing(facing);
        room.player.charState = state;
        room.player.moveSpeed = speed;
        room.player.isRunning = running;
        room.player.isTalking = talking;
        room.host.Step();
        Assert.Equal(expected, room.Body);
    }

    [Fact]
    public void WithoutARunNameSheRunsWithHerWalkingStates()
    {
        using var room = new AnimatedRoom(withRun: false);
        room.player.charState = CharState.Move;
        room.player.moveSpeed = 1f;
        room.player.isRunning = true;
        room.host.Step();
        Assert.Equal("walk_D", room.Body);
    }

    /// <summary>
    /// In the Custom state the character does not choose states herself. The wave must still be
    /// there after three frames in which she would otherwise have gone back to idle_D.
    /// </summary>
    [Fact]
    public void ACustomStateIsLeftAlone()
    {
        using var room = new AnimatedRoom();
        room.animator.Play("wave_D", 0);
        room.player.charState = CharState.Custom;
        room.host.RunFrames(3);
        Assert.Equal("wave_D", room.Body);
    }

    /// <summary>
    /// The left-facing state is never asked for: the right-facing one plays, and a negative X scale
    /// on the sprite child mirrors it.
    /// </summary>
    [Fact]
    public void LeftMirrorsRightPlaysTheRightStatesFlipped()
    {
        using var room = new AnimatedRoom(setup: p => p.frameFlipping = Orv_2DFrameFlipping.LeftMirrorsRight);
        room.player.facingAngle = room.player.newRotation = Facing("L");
        room.player.charState = CharState.Move;
        room.player.moveSpeed = 1f;
        room.host.Step();
        Assert.Equal("walk_R", room.Body);
        Assert.True(room.player.spriteChild!.localScale.X < 0f);
    }

    /// <summary>
    /// Without the separate layer, layer 0 itself would go to talk_R. Here only the head changes,
    /// and it returns to idle on the frame after talking ends.
    /// </summary>
    [Fact]
    public void TalkingOnASeparateHeadLayerKeepsTheBodyIdleAndTalksWithTheHead()
    {
        using var room = new AnimatedRoom(setup: p => p.separateTalkingLayer = true);
        room.player.facingAngle = room.player.newRotation = Facing("R");
        room.player.isTalking = true;
        room.host.Step();
        Assert.Equal("idle_R", room.Body);
        Assert.Equal("talk_R", room.Head);
        room.player.isTalking = false;
        room.host.Step();
        Assert.Equal("idle_R", room.Head);
    }

    /// <summary>
    /// The character asks for her state again on every frame, so a request for the one already
    /// playing must do nothing, with or without crossfading. A restart would throw the state's time
    /// back, which the rising check catches, and a fade into itself would show as a transition.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AskingForThePlayingStateNeverRestartsIt(bool crossfade)
    {
        using var room = new AnimatedRoom(setup: p => p.crossfadeAnims = crossfade);
        room.walk.Tap(new Vector2(18f, 2f));
        // Turned towards the goal and up to speed first.
        room.host.RunFrames(30);
        var shown = new HashSet<string>();
        // Below any state time, so the first frame passes the check.
        float last = -1f;
        for (int i = 0; i < 60; i++)
        {
            room.host.Step();
            Assert.Equal(CharState.Move, room.player.charState);
            Assert.Equal("walk_R", room.Body);
            Assert.False(room.animator.IsInTransition(0), "frame " + i + " fades to " + room.animator.NextState(0).name);
            float t = room.animator.CurrentState(0).normalizedTime;
            Assert.True(t > last, "frame " + i + ": time went from " + last + " to " + t);
            last = t;
            shown.Add(room.body.sprite!.name);
        }
        // All four frames must have been shown; a state that kept starting over would stick at the
        // first.
        Assert.Equal(new[] { "walk_R#0", "walk_R#1", "walk_R#2", "walk_R#3" }, shown.Order().ToArray());
    }

    /// <summary>
    /// The mouth shape's frame number becomes a place in the talk state: 3 of 4 frames gives 3 / 4
    /// = 0.75, and frame 0 gives 0. The layer is the head's when it talks separately, otherwise the
    /// body's.
    /// </summary>
    [Theory]
    [InlineData(3, "U", 1, "_U")]   // head turned by the head's own direction
    [InlineData(0, "R", 0, "_R")]   // body lip sync uses the body's direction
    public void LipSyncShowsTheMouthShapesFrameInTheRightDirection(int frame, string facing, int layer, string suffix)
    {
        using var room = new AnimatedRoom(setup: p =>
        {
            p.lipSyncOnAnimator = true;
            p.separateTalkingLayer = layer == 1;
        });
        room.player.facingAngle = room.player.newRotation = Facing(facing);
        room.player.isTalking = true;
        // The second shape is due only after ten seconds, so the first one holds during the single
        // step.
        room.player.StartLipSync(new List<LipSyncShape> { new(frame, 0f), new(0, 10f) }, 4);
        room.host.Step();
        StateSnapshot s = room.animator.CurrentState(layer);
        Assert.Equal("talk" + suffix, s.name);
        Assert.Equal(frame / 4f, s.normalizedTime, 3);
        // The frame is not held by stopping the animator, whose speed stays at 1.
        Assert.Equal(1f, room.animator.speed);
    }

    /// <summary>Notes the game time it runs at.</summary>
    private sealed class TimeNote : Action
    {
        /// <summary>
        /// Negative until the action has run, which is what the tests wait on.
        /// </summary>
        public float at = -1f;
        public override float Run()
        {
            at = Clock.gameSeconds;
            // Zero means there is nothing to wait for, so the list goes straight on.
            return 0f;
        }
    }

    private static ActionList ListOf(params Action[] actions)
    {
        var o = new WorldObject("Cutscene");
        ActionList list = o.Attach<ActionList>();
        // The tests that call Skip need a list that allows it.
        list.isSkippable = true;
        list.actions.AddRange(actions);
        return list;
    }

    [Fact]
    public void AWaitingCustomAnimationEndsATenthOfASecondBeforeTheStateDoesAndThenIdles()
    {
        using var room = new AnimatedRoom();
        // With includeDirection the clip is only a stem and the facing is added, giving wave_D;
        // the other tests write the full state name instead.
        var wave = new ActionCharAnim { isPlayer = true, clip2D = "wave", includeDirection = true, willWait = true };
        var note = new TimeNote();
        ActionList list = ListOf(wave, note);
        float start = Clock.gameSeconds;
        list.Interact();
        room.host.Step();
        Assert.Equal(CharState.Custom, room.player.charState);
        Assert.Equal("wave_D", room.Body);
        Assert.True(room.host.RunUntil(() => note.at >= 0f, 200));
        // The state lasts 1 s; the list goes on at 0.9 s (give or take a frame).
        Assert.InRange(note.at - start, 0.9f - 1f / 30f, 0.9f + 1f / 30f);
        Assert.Equal(CharState.Idle, room.player.charState);
        // The end of the wait sets the character to Idle at once, but the animator shows it only
        // after her next frame.
        room.host.Step();
        Assert.Equal("idle_D", room.Body);
    }

    /// <summary>
    /// Running 1.5 s goes well past the one-second wave. The list has ended, yet the character
    /// stays in Custom and keeps the wave state, since nothing sends her back.
    /// </summary>
    [Fact]
    public void WithoutIdleAfterTheCustomStateStaysWhenTheWaitEnds()
    {
        using var room = new AnimatedRoom();
        ActionList list = ListOf(new ActionCharAnim { isPlayer = true, clip2D = "wave_D", willWait = true, idleAfter = false });
        list.Interact();
        room.host.RunSeconds(1.5f);
        Assert.False(list.AreActionsRunning());
        Assert.Equal(CharState.Custom, room.player.charState);
        Assert.Equal("wave_D", room.Body);
    }

    /// <summary>
    /// No frame runs after Skip, so Skip itself has to place the state. Of eight frames, 0.8 falls
    /// at 6.4, which shows frame 6.
    /// </summary>
    [Fact]
    public void SkippingACustomAnimationJumpsItToEightyPercent()
    {
        using var room = new AnimatedRoom();
        var wave = new ActionCharAnim { isPlayer = true, clip2D = "wave_D", willWait = false };
        ActionList list = ListOf(wave);
        list.Skip();
        Assert.Equal(CharState.Custom, room.player.charState);
        StateSnapshot s = room.animator.CurrentState(0);
        Assert.Equal("wave_D", s.name);
        Assert.Equal(0.8f, s.normalizedTime, 4);
        Assert.Equal("wave_D#6", room.body.sprite!.name);
    }

    /// <summary>
    /// Had it played out, this action would have left her idle, so skipping goes straight to that
    /// result and leaves the wave out.
    /// </summary>
    [Fact]
    public void SkippingAWaitingCustomAnimationThatIdlesAfterJustIdles()
    {
        using var room = new AnimatedRoom();
        ListOf(new ActionCharAnim { isPlayer = true, clip2D = "wave_D", willWait = true }).Skip();
        Assert.Equal(CharState.Idle, room.player.charState);
        room.host.Step();
        Assert.Equal("idle_D", room.Body);
    }

    /// <summary>
    /// Each row holds a function and not an action, because FindFirst can find the animator only
    /// once the test has built its room, and because the test needs two fresh actions.
    /// </summary>
    public static TheoryData<string, Func<Action>> NothingToPlay => new()
    {
        { "character, empty clip", () => new ActionCharAnim { isPlayer = true, clip2D = "", willWait = true } },
        { "character, stop", () => new ActionCharAnim { isPlayer = true, method = AnimMethodChar.StopCustom, willWait = true } },
        { "object, no animator", () => new ActionAnim { clip2D = "wave_D", willWait = true } },
        { "object, empty clip", () => new ActionAnim { animator = WorldObject.FindFirst<Animator>(), clip2D = "", willWait = true } },
        { "object, unknown state", () => new ActionAnim { animator = WorldObject.FindFirst<Animator>(), clip2D = "dance", willWait = true } },
    };

    /// <summary>
    /// Every action here is told to wait. The first is run by hand, to see that it returns 0 and
    /// does not mark itself as running; the second runs in a list, which would hang before the note
    /// if the action waited for a state that never plays.
    /// </summary>
    [Theory]
    [MemberData(nameof(NothingToPlay))]
    public void AnAnimateActionWithNothingToPlayEndsAndLeavesNoRunningMark(string what, Func<Action> make)
    {
        using var room = new AnimatedRoom();
        Action action = make();
        action.AssignValues(null);
        Assert.Equal(0f, action.Run());
        Assert.False(action.isRunning, what);
        var note = new TimeNote();
        ActionList list = ListOf(make(), note);
        list.Interact();
        room.host.RunFrames(2);
        Assert.True(note.at >= 0f, what + ": the list went on");
        Assert.False(list.AreActionsRunning(), what);
    }

    /// <summary>
    /// The reset waits for the wave, which plays on layer 0, while its own layerInt says 1. That
    /// number has to be the same after the run, or the action would act differently the next time.
    /// </summary>
    [Fact]
    public void ResettingToIdleAfterACustomStateLeavesTheAuthoredLayerAlone()
    {
        using var room = new AnimatedRoom();
        // Changed from the standard name so that the reset has something visible to put back.
        room.player.idleAnimSprite = "talk";
        var reset = new ActionCharAnim { isPlayer = true, method = AnimMethodChar.ResetToIdle, idleAfterCustom = true, layerInt = 1, willWait = true };
        ActionList list = ListOf(new ActionCharAnim { isPlayer = true, clip2D = "wave_D" }, reset);
        list.Interact();
        room.host.RunSeconds(1.5f);
        Assert.False(list.AreActionsRunning());
        Assert.Equal(1, reset.layerInt);
        Assert.Equal(1, list.actions.OfType<ActionCharAnim>().Last().layerInt);
        Assert.Equal("idle", room.player.idleAnimSprite);
        Assert.Equal(CharState.Idle, room.player.charState);
    }

    /// <summary>
    /// The action is told to wait, but it must return 0, stay unmarked and leave the playing state
    /// as it was; the warning is its only effect.
    /// </summary>
    [Fact]
    public void ABlendShapeOnASpriteObjectOnlyWarns()
    {
        using var room = new AnimatedRoom();
        string before = room.Body;
        var blend = new ActionAnim { animator = room.animator, clip2D = "wave_D", method = AnimMethod.BlendShape, willWait = true };
        blend.AssignValues(null);
        Assert.Equal(0f, blend.Run());
        Assert.False(blend.isRunning);
        Assert.Equal(before, room.Body);
        Assert.Contains(room.walk.core.lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("BlendShapes not available for 2D animation.", StringComparison.Ordinal));
    }

    /// <summary>
    /// Unlike a character's custom animation, which ends at 0.9 s, an object's is waited out for
    /// the full second, with up to 0.05 s on top for the frame in which the end is noticed.
    /// </summary>
    [Fact]
    public void AnObjectAnimationWaitsUntilItsStateHasPlayedOnce()
    {
        using var room = new AnimatedRoom();
        // Keeps the player from choosing her own state on this animator, which would replace the
        // wave before it ends.
        room.player.charState = CharState.Custom;
        var note = new TimeNote();
        float start = Clock.gameSeconds;
        ListOf(new ActionAnim { animator = room.animator, clip2D = "wave_D", willWait = true }, note).Interact();
        Assert.True(room.host.RunUntil(() => note.at >= 0f, 200));
        Assert.InRange(note.at - start, 1f, 1f + 1f / 20f);
    }

    /// <summary>
    /// The line names talk_U for the head layer and, for the mouth, a state that no layer has. With
    /// custom faces the head state plays and the unknown one does not disturb it; with standard
    /// talking the head stays in its default idle_D. No frame is stepped, so the call itself must
    /// make the change, and it returns 0 so that the line does not wait.
    /// </summary>
    [Theory]
    [InlineData(TalkingAnimation.CustomFace, "talk_U")]
    [InlineData(TalkingAnimation.Standard, "idle_D")]
    public void ALinesOwnHeadStatePlaysOnlyForASpeakerWithCustomFaces(TalkingAnimation talking, string head)
    {
        using var room = new AnimatedRoom(setup: p => p.talkingAnimation = talking);
        var line = new ActionSpeech { play2DHeadAnim = true, headClip2D = "talk_U", headLayer = 1, play2DMouthAnim = true, mouthClip2D = "nothing", mouthLayer = 1 };
        Assert.Equal(0f, room.player.GetAnimEngine()!.ActionSpeechRun(line));
        Assert.Equal(head, room.Head);
    }
}
