using Orv;
using Orv.Engine;
using Orvane.Game.Menus;

namespace Orvane.Game.Characters;

/// <summary>
/// Menus that belong to the adventure rooms (the pause button, the pause menu, the inventory bar and the screens
/// reached from the pause menu): unlocked while a room is open, locked and off again when it closes, so the title and
/// the minigame never show them. A room that opens, other than by loading a save, is autosaved.
/// </summary>
public sealed class RoomMenus : Component
{
    public List<string> menuTitles = new();
    public bool autosaveOnEnter = true;

    protected override void OnFirstFrame()
    {
        SetLocked(false);
        if (autosaveOnEnter && KickStarter.saveSystem is { loadingGame: LoadingGame.No }) StartRoutine(AutosaveWhenSettled());
    }

    // The save waits until the room has finished loading, so it neither waits itself nor saves a half-made room.
    private System.Collections.IEnumerator AutosaveWhenSettled()
    {
        while (KickStarter.sceneChanger is { } changer && changer.IsLoading()) yield return null;
        yield return null;
        if (KickStarter.saveSystem is { loadingGame: LoadingGame.No }) SaveSystem.SaveAutoSave();
    }

    protected override void OnDestroyed() => SetLocked(true);

    private void SetLocked(bool locked)
    {
        if (KickStarter.playerMenus is not { } menus) return;
        foreach (string title in menuTitles) SetLocked(menus, title, locked);
        if (GameMenus.instance is { } game)
            foreach (string title in game.roomMenus) SetLocked(menus, title, locked);
    }

    private static void SetLocked(PlayerMenus menus, string title, bool locked)
    {
        if (menus.GetMenuWithName(title) is not { } menu) return;
        if (locked) menu.ForceOff(true);
        menu.isLocked = locked;
    }
}
