using Orv.Engine;

namespace Orv.Tests.Actions;

/// <summary>
/// A fresh world reached through the registry: a persistent engine with the state handler, the asset manager,
/// runtime variables and scripted menus; a game engine with the event hub, the list manager, local variables and a
/// scripted player input. Captures log lines.
/// </summary>
public sealed class ActionWorld : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly StateHandler state;
    public readonly ActionListManager manager;
    public readonly ActionListAssetManager assetManager;
    public readonly RuntimeVariables runtime;
    public readonly LocalVariables locals;
    public readonly ScriptedMenus menus;
    public readonly ScriptedInput input;
    public readonly VariablesManager variablesManager = new() { name = "VariablesManager" };
    public readonly SettingsManager settings = new() { name = "SettingsManager" };
    public readonly List<LogEntry> logs = new();
    public readonly List<string> trace = new();

    public ActionWorld(params GVar[] globals)
    {
        OrvContent.RegisterAll();
        Clock.timeScale = 1f;
        Log.WriteToConsole = false;
        variablesManager.vars.AddRange(globals);
        Resources.Add("References", new References { name = "References", variablesManager = variablesManager, settingsManager = settings, actionsManager = new ActionsManager() });

        var persistent = new WorldObject("PersistentEngine");
        state = persistent.Attach<StateHandler>();
        assetManager = persistent.Attach<ActionListAssetManager>();
        runtime = persistent.Attach<RuntimeVariables>();
        menus = persistent.Attach<ScriptedMenus>();
        KickStarter.SetPersistentEngine();
        runtime.OnStart();

        var engine = new WorldObject("GameEngine");
        engine.Attach<EventManager>();
        manager = engine.Attach<ActionListManager>();
        locals = engine.Attach<LocalVariables>();
        input = engine.Attach<ScriptedInput>();
        KickStarter.SetGameEngine(engine);
        Log.MessageLogged += OnLog;
    }

    private void OnLog(LogEntry e) => logs.Add(e);

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        Clock.timeScale = 1f;
    }

    public GVar Global(int id) => runtime.globalVars.Find(v => v.id == id)!;

    public T List<T>(string name, params Action?[] actions) where T : ActionList, new()
    {
        var o = new WorldObject(name);
        var l = o.Attach<T>();
        l.actions.AddRange(actions);
        return l;
    }

    public ActionList List(string name, params Action?[] actions) => List<ActionList>(name, actions);

    public Probe Probe(string label) => new(trace, label);

    public bool Logged(LogLevel level, string fragment) => logs.Exists(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));

    public int GameState => (int)state.gameState;

    /// <summary>Runs <paramref name="body"/> inside the next frame's update, as game code would.</summary>
    public void StepWith(System.Action body)
    {
        var o = new WorldObject("InFrame");
        o.Attach<InFrame>().body = body;
        host.Step();
        EngineObject.DestroyNow(o);
    }
}

/// <summary>Menus whose pause state the test sets.</summary>
public sealed class ScriptedMenus : PlayerMenus
{
    public bool pauseOn;

    public override bool ArePauseMenusOn(Menu? excluding = null) => pauseOn;
}

/// <summary>Player input whose conversation state the test sets.</summary>
public sealed class ScriptedInput : PlayerInput
{
    public bool inConversation;

    public override bool IsInConversation(bool alsoPendingOption) => inConversation;
}

public sealed class InFrame : Component
{
    public System.Action? body;

    protected override void OnFrame()
    {
        System.Action? b = body;
        body = null;
        b?.Invoke();
    }
}

/// <summary>An instant action that notes its label and the frame it ran in.</summary>
public sealed class Probe : Action
{
    private readonly List<string> trace;
    private readonly string label;
    public int runs;
    public int lastFrame = -1;

    public Probe(List<string> trace, string label)
    {
        this.trace = trace;
        this.label = label;
    }

    public Probe() : this(new List<string>(), "") { }

    public override float Run()
    {
        runs++;
        lastFrame = Clock.frameCount;
        trace.Add(label);
        return 0f;
    }
}

/// <summary>Returns a fixed wait on its first call and finishes on the second, noting the frame and clocks of each.</summary>
public sealed class Timed : Action
{
    public float wait;
    public readonly List<(int frame, double time, double real)> calls = new();

    public Timed(float wait) => this.wait = wait;

    public override float Run()
    {
        calls.Add((Clock.frameCount, Clock.gameSecondsPrecise, Clock.unpausedSecondsPrecise));
        if (!isRunning)
        {
            isRunning = true;
            return wait;
        }
        isRunning = false;
        return 0f;
    }
}

/// <summary>A check whose answer the test sets.</summary>
public sealed class FlagCheck : ActionCheck
{
    public bool answer;
    public int evaluations;

    public override bool CheckCondition()
    {
        evaluations++;
        return answer;
    }
}

public static class Ends
{
    public static T Then<T>(this T a, ResultAction r, int skip = -1) where T : Action
    {
        a.endAction = r;
        a.skipAction = skip;
        return a;
    }

    public static FlagCheck Branch(this FlagCheck c, int trueTo, int failTo)
    {
        c.resultActionTrue = trueTo < 0 ? ResultAction.Stop : ResultAction.Skip;
        c.skipActionTrue = trueTo;
        c.resultActionFail = failTo < 0 ? ResultAction.Stop : ResultAction.Skip;
        c.skipActionFail = failTo;
        return c;
    }

    public static ActionEnd To(int index) => new() { resultAction = ResultAction.Skip, skipAction = index };
}
