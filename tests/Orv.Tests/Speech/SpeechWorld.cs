using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.SpeechLines;

/// <summary>Player input whose clicks, named presses, pointer and conversation state the test sets, one frame at a time.</summary>
public sealed class TapInput : PlayerInput
{
    public MouseState next = MouseState.Normal;
    public readonly HashSet<string> pressed = new();
    public readonly HashSet<string> pressedNext = new();
    public Vector2 pointer = new(640, 360);
    public bool inConversation;

    public override void UpdateInput()
    {
        mousePosition = pointer;
        mouseState = next;
        next = MouseState.Normal;
        pressed.Clear();
        pressed.UnionWith(pressedNext);
        pressedNext.Clear();
    }

    public override bool IsInConversation(bool alsoPendingOption) => inConversation;
}

/// <summary>
/// A world with the speech and menu services reached through the registry: a persistent engine with the state
/// handler, runtime variables and real menus; a game engine with the event hub, the list manager, the dialog and a
/// tap input. Frames last a tenth of a second. Captures log lines.
/// </summary>
public sealed class SpeechWorld : IDisposable
{
    public const float Frame = 0.1f;

    public readonly HeadlessHost host = new() { FrameTime = Frame };
    public readonly SpeechManager speech = new() { name = "SpeechManager" };
    public readonly MenuManager menuManager = new() { name = "MenuManager" };
    public readonly SettingsManager settings = new() { name = "SettingsManager" };
    public readonly StateHandler state;
    public readonly RuntimeVariables runtime;
    public readonly PlayerMenus menus;
    public readonly ActionListManager lists;
    public readonly Dialog dialog;
    public readonly TapInput input;
    public readonly PlayerInteraction interaction;
    public readonly List<LogEntry> logs = new();

    public SpeechWorld(Action<SpeechWorld>? before = null)
    {
        OrvContent.RegisterAll();
        Clock.timeScale = 1f;
        Log.WriteToConsole = false;
        before?.Invoke(this);
        Resources.Add("References", new References
        {
            name = "References",
            speechManager = speech,
            menuManager = menuManager,
            settingsManager = settings,
            actionsManager = new ActionsManager(),
            variablesManager = new VariablesManager(),
        });

        var persistent = new WorldObject("PersistentEngine");
        state = persistent.Attach<StateHandler>();
        persistent.Attach<ActionListAssetManager>();
        runtime = persistent.Attach<RuntimeVariables>();
        menus = persistent.Attach<PlayerMenus>();
        KickStarter.SetPersistentEngine();
        runtime.OnStart();

        var engine = new WorldObject("GameEngine");
        engine.Attach<EventManager>();
        lists = engine.Attach<ActionListManager>();
        engine.Attach<LocalVariables>();
        input = engine.Attach<TapInput>();
        input.InputGetButtonDownDelegate = name => input.pressed.Contains(name);
        input.mousePosition = input.pointer;
        interaction = engine.Attach<PlayerInteraction>();
        dialog = engine.Attach<Dialog>();
        KickStarter.SetGameEngine(engine);
        state.RegisterWithGameEngine();
        menus.OnStart();
        Log.MessageLogged += OnLog;
        host.Step();
    }

    private void OnLog(LogEntry e) => logs.Add(e);

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        Clock.timeScale = 1f;
    }

    public Char MakeChar(string name, Color? colour = null)
    {
        var c = new WorldObject(name).Attach<Char>();
        if (colour is { } col) c.speechColor = col;
        return c;
    }

    /// <summary>A tap that the next frame's input reports.</summary>
    public void Tap(MouseState click = MouseState.SingleClick) => input.next = click;

    /// <summary>Runs frames for about this many seconds of game time.</summary>
    public void Run(float seconds) => host.RunFrames((int)MathF.Round(seconds / Frame));

    public void Step() => host.Step();

    public bool Warned(string fragment) => logs.Exists(e => e.Level == LogLevel.Warning && e.Message.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Seconds of game time until the line dies, at most <paramref name="limit"/>.</summary>
    public float LifeOf(Speech line, float limit = 30f)
    {
        int frames = 0;
        while (line.isAlive && frames * Frame < limit)
        {
            Step();
            frames++;
        }
        return MathF.Round(frames * Frame, 1);
    }
}
