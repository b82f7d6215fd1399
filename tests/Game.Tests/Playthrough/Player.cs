using System.Globalization;
using System.Text;
using Orv;
using Button = Orv.Engine.Button;

namespace Orvane.Game.Tests.Playthrough;

/// <summary>
/// Plays the game through its screen like a person: taps widgets by their name, waits for scenes, and writes every
/// input it gives into a script in the program's "--script" text form, so the same run can be replayed.
/// </summary>
internal sealed class Player
{
    private readonly GameWorld world;
    public readonly StringBuilder script = new();

    public Player(GameWorld world) => this.world = world;

    private static int NextFrame => Clock.frameCount + 1;

    /// <summary>Taps the middle of the named button on the next frame and lets it take effect.</summary>
    public void TapButton(string name)
    {
        WorldObject o = GameWorld.Find(name);
        Button b = o.Get<Button>() ?? throw new InvalidOperationException(name + " has no button");
        Assert.True(b.IsInteractable(), name + " is locked");
        Rect r = b.screenRect;
        Tap(r.x + r.width / 2f, r.y + r.height / 2f);
        world.host.RunFrames(2);
    }

    /// <summary>A tap at a point of the virtual screen (pixels from the top left) on the next frame.</summary>
    public void Tap(float x, float y)
    {
        int f = NextFrame;
        world.host.Input.Tap(f, x, y);
        script.Append(f.ToString(CultureInfo.InvariantCulture)).Append(" tap ")
            .Append(x.ToString("0.##", CultureInfo.InvariantCulture)).Append(' ')
            .Append(y.ToString("0.##", CultureInfo.InvariantCulture)).Append('\n');
    }

    /// <summary>
    /// Taps a slot of a menu element where the menus last placed it, once its menu shows, and lets the tap take effect;
    /// the frames after it outlast the click cooldown, so the next tap counts.
    /// </summary>
    public void TapMenu(string menu, string element, int slot = 0, int frames = 8)
    {
        Orv.MenuElement e = Orv.KickStarter.playerMenus?.GetElementWithName(menu, element) ?? throw new InvalidOperationException("no element " + element + " in menu " + menu);
        Orv.Menu m = Orv.KickStarter.playerMenus!.GetMenuWithName(menu)!;
        Assert.True(world.host.RunUntil(m.IsVisible, 120), menu + " is not showing");
        System.Numerics.Vector2 p = e.GetSlotArea(slot).center;
        Tap(p.X, p.Y);
        world.host.RunFrames(frames);
    }

    /// <summary>Types text on the next frame.</summary>
    public void Type(string text)
    {
        int f = NextFrame;
        world.host.Input.Type(f, text);
        script.Append(f.ToString(CultureInfo.InvariantCulture)).Append(" text ").Append(text).Append('\n');
        world.host.RunFrames(1);
    }

    public void WaitForScene(string name, int maxFrames = 600) => world.RunUntilScene(name, maxFrames);

    /// <summary>The room's hotspot with that label.</summary>
    public static Orv.Hotspot Hotspot(string label) =>
        WorldObject.FindAll<Orv.Hotspot>().FirstOrDefault(h => h.hotspotName == label) ?? throw new InvalidOperationException("no hotspot labelled " + label);

    /// <summary>Taps the middle of a hotspot as the main camera shows it.</summary>
    public void TapHotspot(string label)
    {
        System.Numerics.Vector3 s = Camera.main!.WorldToScreenPoint(Hotspot(label).GetIconPosition());
        Tap(s.X, Screen.height - s.Y);
        world.host.RunFrames(3);
    }

    /// <summary>
    /// Uses a hotspot as a finger does: a tap selects it and shows its label, a second tap walks there and runs it;
    /// then waits until what it started (the walk, the lines, the script) is over and the game is in play again.
    /// </summary>
    public void UseHotspot(string label, int maxFrames = 60 * 40)
    {
        WaitForPlay(maxFrames);
        TapHotspot(label);
        Assert.True(KickStarter.playerInteraction!.GetActiveHotspot() is { } h && h.hotspotName == label, "the first tap did not select " + label);
        world.host.RunFrames(20);
        TapHotspot(label);
        world.host.RunFrames(3);
        WaitForPlay(maxFrames);
    }

    /// <summary>Runs until the player may act: in gameplay, no walk to a hotspot, no line spoken, no blocking script, a tap not cooling down.</summary>
    public void WaitForPlay(int maxFrames = 60 * 40) =>
        Assert.True(world.host.RunUntil(() =>
            KickStarter.stateHandler is { } state && state.IsInGameplay()
            && KickStarter.playerInteraction is { hotspotMovingTo: null }
            && KickStarter.dialog is { } d && !d.IsAnySpeechPlaying()
            && KickStarter.actionListManager is { } lists && !lists.IsGameplayBlocked()
            && KickStarter.playerInput is { } input && input.CanClick(), maxFrames), "the game never came back into play");

    /// <summary>The drawer's menu is open: every item in it is tapped out, then the menu is closed.</summary>
    public void TakeEverythingFromTheDrawer()
    {
        Orv.Menu drawer = KickStarter.playerMenus!.GetMenuWithName("Drawer")!;
        Assert.True(world.host.RunUntil(drawer.IsVisible, 120), "the drawer did not open");
        var box = (Orv.MenuInventoryBox)KickStarter.playerMenus.GetElementWithName("Drawer", "Contents")!;
        for (int guard = 0; guard < 8 && box.GetNumSlots() > 0; guard++) TapMenu("Drawer", "Contents", 0);
        Assert.Equal(0, box.GetNumSlots());
        TapMenu("Drawer", "Close", frames: 20);
        Assert.False(drawer.isEnabled);
        WaitForPlay();
    }

    /// <summary>The study by taps on its hotspots and the drawer: the drawer gives the key, the key opens the door, and out.</summary>
    public void FinishTheStudy()
    {
        UseHotspot("Desk drawer");
        TakeEverythingFromTheDrawer();
        Assert.True(KickStarter.runtimeInventory!.IsCarryingItem(1), "the drawer gave no key");
        WaitForPlay();
        TapHotspot("Door");
        world.host.RunFrames(20);
        TapHotspot("Door");
        WaitForScene("Title", 60 * 40);
    }

    /// <summary>From the title: the first level played through, and the second opened.</summary>
    public void FinishTheStudyAndOpenTheParlour()
    {
        TapButton("Level1Button");
        WaitForScene("Level1");
        FinishTheStudy();
        TapButton("Level2Button");
        WaitForScene("Level2");
    }

    /// <summary>Taps a hotspot twice, as a finger talks to someone, and waits until the conversation's options show.</summary>
    public Orv.Conversation TalkTo(string label)
    {
        WaitForPlay();
        TapHotspot(label);
        world.host.RunFrames(20);
        TapHotspot(label);
        Orv.Menu list = KickStarter.playerMenus!.GetMenuWithName("Conversation")!;
        Assert.True(world.host.RunUntil(() => list.IsVisible() && KickStarter.playerInput!.activeConversation is not null, 60 * 40), "no conversation opened with " + label);
        return KickStarter.playerInput!.activeConversation!;
    }

    /// <summary>The labels the conversation list shows now, slot by slot.</summary>
    public static List<string> Options()
    {
        var list = (Orv.MenuDialogList)KickStarter.playerMenus!.GetElementWithName("Conversation", "Options")!;
        var shown = new List<string>();
        for (int s = 0; s < list.GetNumSlots(); s++) shown.Add(list.GetLabel(s, 0));
        return shown;
    }

    /// <summary>Taps the option with that label in the conversation list, then waits until its answer is over.</summary>
    public void Choose(string option)
    {
        int slot = Options().IndexOf(option);
        Assert.True(slot >= 0, "no option '" + option + "' among " + string.Join(" | ", Options()));
        TapMenu("Conversation", "Options", slot, frames: 10);
        Assert.True(world.host.RunUntil(() =>
            KickStarter.dialog is { } d && !d.IsAnySpeechPlaying()
            && KickStarter.actionListManager is { } lists && !lists.IsGameplayBlocked()
            && KickStarter.playerInput is { } input && input.pendingOptionConversation is null
            && KickStarter.playerMenus!.GetMenuWithName("Conversation") is { } m && (m.IsVisible() || !m.isEnabled) && input.CanClick(), 60 * 40),
            "the answer to '" + option + "' never ended");
    }

    /// <summary>Opens the inventory bar by its handle and taps the item with that label, selecting it.</summary>
    public void SelectFromTheBar(string label)
    {
        Orv.Menu bar = KickStarter.playerMenus!.GetMenuWithName("Inventory")!;
        if (!bar.isEnabled) TapMenu("InventoryHandle", "InventoryHandle", frames: 20);
        var box = (Orv.MenuInventoryBox)KickStarter.playerMenus.GetElementWithName("Inventory", "Items")!;
        int slot = -1;
        for (int s = 0; s < box.GetNumSlots(); s++)
            if (box.GetItem(s)?.label == label) slot = s;
        Assert.True(slot >= 0, "the bar does not show " + label);
        TapMenu("Inventory", "Items", slot);
        Assert.Equal(label, KickStarter.runtimeInventory!.SelectedItem?.label);
    }

    /// <summary>The parlour through the birdcage, the bird, the conversation with Oskar and the stairs.</summary>
    public void FinishTheParlour(Func<bool> flyToTen)
    {
        WaitForPlay();
        TapHotspot("Birdcage");
        world.host.RunFrames(20);
        TapHotspot("Birdcage");
        WaitForScene("Minigame", 60 * 40);
        Assert.True(flyToTen(), "the bird never won");
        WaitForScene("Level2", 60 * 40);
        Assert.True(KickStarter.runtimeInventory!.IsCarryingItem(3), "the bird left no feather");
        GiveTheFeatherAndLeave();
    }

    /// <summary>The parlour's end, with the feather carried: Oskar is told of it and steps aside, and up the stairs.</summary>
    public void GiveTheFeatherAndLeave()
    {
        TalkTo("Oskar");
        Choose("I found your feather.");
        Assert.True(world.host.RunUntil(() => GlobalVariables.GetBooleanValue(30) && KickStarter.actionListManager is { } l && !l.IsGameplayBlocked(), 60 * 40), "Oskar never stepped aside");
        WaitForPlay();
        TapHotspot("Stairs");
        world.host.RunFrames(20);
        TapHotspot("Stairs");
        WaitForScene("Title", 60 * 40);
    }

    public int Frame => Clock.frameCount;
}
