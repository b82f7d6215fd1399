/*
 * Installs the static engine state that the variable code looks up and listens to the static
 * variable and log events. The constructor registers the manager, then the optional persistent
 * engine, then the scene engine, and subscribes last, so set-up itself is not recorded. It does
 * not start the runtime service; tests call OnStart when their data is ready.
 */
using Orv.Engine;

namespace Orv.Tests.Variables;

/// <summary>
/// A headless world with the registry pointing at a variables manager, a persistent runtime-variables
/// service and a scene engine object with the event hub and local variables. Records variable events.
/// </summary>
public sealed class VariablesWorld : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly VariablesManager Manager = new();
    /// <summary>
    /// Null when the world is built with withRuntime set to false.
    /// </summary>
    public readonly RuntimeVariables? Runtime;
    public readonly LocalVariables Local;
    /// <summary>
    /// Holds the variable itself, not a snapshot, so its value read later is the current one.
    /// </summary>
    public readonly List<(string evt, GVar v)> Events = new();
    public readonly List<LogEntry> Logs = new();

    public VariablesWorld(params GVar[] globals) : this(true, globals) { }

    public VariablesWorld(bool withRuntime, params GVar[] globals)
    {
        Host = new HeadlessHost();
        Manager.vars.AddRange(globals);
        Resources.Add("References", new References { variablesManager = Manager });

        if (withRuntime)
        {
            var persistent = new WorldObject("PersistentEngine");
            persistent.Attach<StateHandler>();
            Runtime = persistent.Attach<RuntimeVariables>();
            KickStarter.SetPersistentEngine();
        }

        var engine = new WorldObject("GameEngine");
        engine.Attach<EventManager>();
        Local = engine.Attach<LocalVariables>();
        KickStarter.SetGameEngine(engine);

        EventManager.OnVariableChange += OnChange;
        EventManager.OnUploadVariable += OnUpload;
        EventManager.OnDownloadVariable += OnDownload;
        Log.MessageLogged += OnLog;
    }

    private void OnChange(GVar v) => Events.Add(("change", v));
    private void OnUpload(GVar v) => Events.Add(("upload", v));
    private void OnDownload(GVar v) => Events.Add(("download", v));
    private void OnLog(LogEntry e) => Logs.Add(e);

    /// <summary>
    /// Filtered afresh on each read, keeping only the message text before the first blank line.
    /// </summary>
    public IEnumerable<string> Warnings => Logs.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message.Split("\n\n")[0]);

    /// <summary>
    /// The events are static, so a world left subscribed would go on recording what later tests
    /// raise. Options are reset because tests assign them directly.
    /// </summary>
    public void Dispose()
    {
        EventManager.OnVariableChange -= OnChange;
        EventManager.OnUploadVariable -= OnUpload;
        EventManager.OnDownloadVariable -= OnDownload;
        Log.MessageLogged -= OnLog;
        Resources.Remove("References");
        Options.optionsData = null;
    }
}
