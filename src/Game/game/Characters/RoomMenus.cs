using Orv;
using Orv.Engine;

namespace Orvane.Game.Characters;

/// <summary>
/// Menus that belong to the adventure rooms (the pause button and the pause menu): unlocked while a room is open,
/// locked and off again when it closes, so the title and the minigame never show them.
/// </summary>
public sealed class RoomMenus : Component
{
    public List<string> menuTitles = new();

    protected override void OnFirstFrame() => SetLocked(false);

    protected override void OnDestroyed() => SetLocked(true);

    private void SetLocked(bool locked)
    {
        if (KickStarter.playerMenus is not { } menus) return;
        foreach (string title in menuTitles)
        {
            if (menus.GetMenuWithName(title) is not { } menu) continue;
            if (locked) menu.ForceOff(true);
            menu.isLocked = locked;
        }
    }
}
