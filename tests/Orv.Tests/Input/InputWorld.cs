using Orv.Engine;
using Orv.Tests.Core;

namespace Orv.Tests.Input;

/// <summary>
/// A started scene with the framework's player input, driven by scripted input. Times in seconds are turned into
/// frames at the chosen rate, so one script can run at several frame rates.
/// </summary>
internal sealed class InputWorld : IDisposable
{
    public readonly CoreWorld core = new();
    public readonly int fps;
    private int origin;

    public InputWorld(InputMethod method, int fps = 60, Action<SettingsManager>? settings = null, Action<Scene>? content = null, Action<WorldObject>? engine = null)
    {
        this.fps = fps;
        core.settings.inputMethod = method;
        core.settings.movementMethod = MovementMethod.None;
        settings?.Invoke(core.settings);
        core.host.FrameTime = 1f / fps;
        Resources.Add("PersistentEngine", CoreWorld.PersistentEngineTemplate(o => o.Attach<ActionListAssetManager>()));
        core.DefineScene("Room", content, engine);
        core.Load("Room");
        // Past the click cooldown the scene's start loads.
        core.host.RunSeconds(0.5f);
        Begin();
    }

    public PlayerInput Input => KickStarter.playerInput!;

    public StateHandler State => KickStarter.stateHandler!;

    public HeadlessHost Host => core.host;

    public ScriptedInput Script => core.host.Input;

    /// <summary>Starts the clock of <see cref="At"/> at the next frame.</summary>
    public void Begin() => origin = Clock.frameCount + 1;

    /// <summary>The first frame at or after <paramref name="seconds"/> from <see cref="Begin"/>.</summary>
    public int At(float seconds) => origin + (int)MathF.Ceiling(seconds * fps - 1e-3f);

    /// <summary>Seconds from <see cref="Begin"/> at a frame.</summary>
    public float TimeOf(int frame) => (frame - origin) / (float)fps;

    /// <summary>Runs until <paramref name="seconds"/> from the start, noting each change of click state and when it came.</summary>
    public List<(MouseState state, float time)> Record(float seconds)
    {
        var seen = new List<(MouseState, float)> { (Input.GetMouseState(), 0f) };
        int end = At(seconds);
        while (Clock.frameCount < end)
        {
            Host.Step();
            MouseState s = Input.GetMouseState();
            if (s != seen[^1].Item1) seen.Add((s, TimeOf(Clock.frameCount)));
        }
        return seen;
    }

    public void Pause()
    {
        State.gameState = GameState.Paused;
        Clock.timeScale = 0f;
    }

    public void Dispose()
    {
        Clock.timeScale = 1f;
        Engine.Input.SetMap(null);
        core.Dispose();
    }

    /// <summary>A scene list holding the actions, for running them as a script would.</summary>
    public ActionList List(string name, params Action[] actions)
    {
        var o = new WorldObject(name);
        ActionList l = o.Attach<ActionList>();
        l.actions.AddRange(actions);
        l.actionListType = ActionListType.RunInBackground;
        return l;
    }
}
