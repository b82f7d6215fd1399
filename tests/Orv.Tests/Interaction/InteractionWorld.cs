using System.Numerics;
using Orv.Engine;
using Orv.Tests.Core;
using Orv.Tests.Inventory;

namespace Orv.Tests.Interaction;

/// <summary>Menus whose pointer-over state the test sets.</summary>
public sealed class PointerMenus : PlayerMenus
{
    public bool over;

    public override bool IsMouseOverMenu() => over;
}

/// <summary>
/// A started room on a touch screen, seen by an orthographic camera 7.2 units high on the 1280 × 720 screen (100
/// pixels a unit, the world's origin at the middle), with the framework's input and interaction and a player "Hero".
/// Hotspots are made in code; their scripts note their names in <see cref="ran"/>.
/// </summary>
internal sealed class InteractionWorld : IDisposable
{
    public readonly CoreWorld core = new();
    public readonly List<string> ran = new();
    public readonly List<string> events = new();
    public readonly InventoryManager items;

    public InteractionWorld(InputMethod method = InputMethod.TouchScreen, Action<SettingsManager>? settings = null)
    {
        core.settings.inputMethod = method;
        core.settings.movementMethod = MovementMethod.None;
        settings?.Invoke(core.settings);
        items = core.references.inventoryManager!;
        Resources.Add("PersistentEngine", CoreWorld.PersistentEngineTemplate(o =>
        {
            o.Attach<ActionListAssetManager>();
            o.Attach<PointerMenus>();
        }));
        core.DefineScene("Room", scene =>
        {
            WorldObject eye = scene.GetRoots().First(r => r.name == "Main Camera");
            eye.transform.position = new Vector3(0, 0, -10);
            eye.Attach<Camera>().orthographicSize = 3.6f;
        });
        core.Load("Room");
        core.host.RunSeconds(0.5f);
        // The hero walks where it is sent, straight there (the room has no walkable area).
        Player hero = KickStarter.player!;
        hero.ownPath = hero.worldObject.Attach<Paths>();
        EventManager.OnHotspotSelect += OnSelect;
        EventManager.OnHotspotDeselect += OnDeselect;
        EventManager.OnHotspotInteract += OnInteract;
    }

    /// <summary>Off while allocations are measured: noting events builds strings.</summary>
    public bool noteEvents = true;

    private void OnSelect(Hotspot h) { if (noteEvents) events.Add("select " + h.name); }
    private void OnDeselect(Hotspot h) { if (noteEvents) events.Add("deselect " + h.name); }
    private void OnInteract(Hotspot h, Button? b) { if (noteEvents) events.Add("interact " + h.name); }

    public HeadlessHost Host => core.host;
    public PlayerInteraction Interaction => KickStarter.playerInteraction!;
    public PointerMenus Menus => (PointerMenus)KickStarter.playerMenus!;
    public Player Hero => KickStarter.player!;

    /// <summary>A script asset that notes its name when it runs.</summary>
    public ActionListAsset Script(string name) => new()
    {
        name = name,
        actionListType = ActionListType.RunInBackground,
        actions = { new Note(ran, name) },
    };

    /// <summary>A hotspot over a world rectangle, its use (and optionally examine) script noting its name.</summary>
    public Hotspot Spot(string name, float x0, float y0, float x1, float y1, bool use = true, bool examine = false)
    {
        var o = new WorldObject(name);
        o.SetActive(false);
        o.transform.position = new Vector3((x0 + x1) / 2, (y0 + y1) / 2, 0);
        PolygonShape p = o.Attach<PolygonShape>();
        p.isTrigger = true;
        float hx = (x1 - x0) / 2, hy = (y1 - y0) / 2;
        p.points = new Vector2[] { new(-hx, -hy), new(hx, -hy), new(hx, hy), new(-hx, hy) };
        Hotspot h = o.Attach<Hotspot>();
        h.interactionSource = InteractionSource.AssetFile;
        if (use)
        {
            h.provideUseInteraction = true;
            h.useButtons.Add(new Button { assetFile = Script("use " + name) });
        }
        if (examine)
        {
            h.provideLookInteraction = true;
            h.lookButton = new Button { assetFile = Script("examine " + name) };
        }
        o.SetActive(true);
        return h;
    }

    /// <summary>A tap on the next frame at a world point, then two frames for it to take effect.</summary>
    public void TapWorld(float x, float y) => TapScreen(640 + x * 100, 360 - y * 100);

    /// <summary>A tap at a screen point (pixels from the top left).</summary>
    public void TapScreen(float x, float y)
    {
        // Past the double-click window, so each tap is a single click.
        Host.RunSeconds(0.4f);
        Host.Input.Tap(Clock.frameCount + 1, x, y);
        Host.RunFrames(3);
    }

    public string? Selected => Interaction.GetActiveHotspot()?.name;

    public void Dispose()
    {
        EventManager.OnHotspotSelect -= OnSelect;
        EventManager.OnHotspotDeselect -= OnDeselect;
        EventManager.OnHotspotInteract -= OnInteract;
        Clock.timeScale = 1f;
        core.Dispose();
    }
}
