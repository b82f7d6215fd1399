/*
 * Builds a small running engine for the inventory tests and records what it does. The constructor
 * fills the item catalogue, registers the managers, creates the two engine objects and then
 * subscribes to the inventory events and the log. From then on the handlers turn what happens into
 * short texts in events and warnings, and scripts made with Script write to ran. The events are
 * static, so a test must dispose its world when it ends.
 */
using Orv.Engine;

namespace Orv.Tests.Inventory;

/// <summary>
/// The runtime inventory reached through the registry, over a small item catalogue: a single key, a counted coin,
/// pebbles in separate slots, and a rope and a hook that combine. Every inventory event and framework warning is noted.
/// </summary>
internal sealed class InventoryWorld : IDisposable
{
    /// <summary>
    /// The ids tie the tests to the catalogue. Tests of the save text spell them out as numbers, so
    /// changing one breaks those strings.
    /// </summary>
    public const int Key = 1, Coin = 2, Pebble = 3, Rope = 4, Hook = 5, Lamp = 6;

    public readonly HeadlessHost host = new();
    public readonly InventoryManager manager = new() { name = "InventoryManager" };
    public readonly SettingsManager settings = new() { name = "SettingsManager", movementMethod = MovementMethod.None };
    public readonly RuntimeInventory inventory;
    public readonly List<string> events = new();
    public readonly List<string> warnings = new();
    public readonly List<string> ran = new();

    public InventoryWorld()
    {
        OrvContent.RegisterAll();
        Log.WriteToConsole = false;
        // Catalogue order matters: the items carried on start are expected in this order.
        manager.items.Add(new InvItem(Key, "Key"));
        manager.items.Add(new InvItem(Coin, "Coin") { canCarryMultiple = true });
        manager.items.Add(new InvItem(Pebble, "Pebble") { canCarryMultiple = true, useSeparateSlots = true });
        manager.items.Add(new InvItem(Rope, "Rope"));
        manager.items.Add(new InvItem(Hook, "Hook"));
        manager.items.Add(new InvItem(Lamp, "Lamp"));
        // Registered before the engine objects are made, so that the components attached below can
        // find the managers.
        Resources.Add("References", new References { name = "References", inventoryManager = manager, settingsManager = settings, actionsManager = new ActionsManager(), variablesManager = new VariablesManager() });

        var persistent = new WorldObject("PersistentEngine");
        persistent.Attach<StateHandler>();
        persistent.Attach<ActionListAssetManager>();
        inventory = persistent.Attach<RuntimeInventory>();
        // Takes no object, so the persistent one has to exist already.
        KickStarter.SetPersistentEngine();
        var engine = new WorldObject("GameEngine");
        engine.Attach<EventManager>();
        engine.Attach<ActionListManager>();
        KickStarter.SetGameEngine(engine);

        // Subscribed last, so events raised while the world is set up are not noted.
        EventManager.OnInventoryAdd += OnAdd;
        EventManager.OnInventoryRemove += OnRemove;
        EventManager.OnInventorySelect += OnSelect;
        EventManager.OnInventoryDeselect += OnDeselect;
        EventManager.OnInventoryCombine += OnCombine;
        Log.MessageLogged += OnLog;
    }

    /// <summary>
    /// Tests compare these texts exactly, in order, so a change in wording here breaks their
    /// expectations.
    /// </summary>
    private void OnAdd(InvItem i, int n) => events.Add("add " + i.label + " " + n);
    private void OnRemove(InvItem i, int n) => events.Add("remove " + i.label + " " + n);
    private void OnSelect(InvItem i) => events.Add("select " + i.label);
    private void OnDeselect(InvItem i) => events.Add("deselect " + i.label);
    private void OnCombine(InvItem a, InvItem b) => events.Add("combine " + a.label + " " + b.label);
    /// <summary>
    /// Everything above Info counts as a warning, errors included, so a test that expects no
    /// warnings fails on either.
    /// </summary>
    private void OnLog(LogEntry e) { if (e.Level != LogLevel.Info) warnings.Add(e.Message); }

    /// <summary>The slots as "Label×count", empty slots as "_".</summary>
    public string Slots => string.Join(",", inventory.localItems.Select(i => i is null ? "_" : i.label + "×" + i.count));

    /// <summary>A script that notes its name in <see cref="ran"/> when it runs.</summary>
    public ActionListAsset Script(string name) => new()
    {
        name = name,
        actionListType = ActionListType.RunInBackground,
        actions = { new Note(ran, name) },
    };

    /// <summary>
    /// Gives the catalogue entry, which tests change to set up an item. Pass one of the ids above,
    /// as the "!" only quiets the compiler.
    /// </summary>
    public InvItem Def(int id) => manager.GetItem(id)!;

    public void Dispose()
    {
        // Without these lines the static events would keep this world alive and go on writing to
        // its lists while later tests run.
        EventManager.OnInventoryAdd -= OnAdd;
        EventManager.OnInventoryRemove -= OnRemove;
        EventManager.OnInventorySelect -= OnSelect;
        EventManager.OnInventoryDeselect -= OnDeselect;
        EventManager.OnInventoryCombine -= OnCombine;
        Log.MessageLogged -= OnLog;
    }
}

/// <summary>An instant action that notes a name.</summary>
public sealed class Note : Action
{
    /// <summary>
    /// The caller's own list and not a copy, so a test sees the name as soon as the action has run.
    /// </summary>
    private readonly List<string> into;
    private readonly string what;

    public Note(List<string> into, string what)
    {
        this.into = into;
        this.what = what;
    }

    /// <summary>
    /// Notes into a list of its own that nobody else holds.
    /// </summary>
    public Note() : this(new List<string>(), "") { }

    public override float Run()
    {
        into.Add(what);
        // Zero asks for no wait, so the list can go straight on.
        return 0f;
    }
}
