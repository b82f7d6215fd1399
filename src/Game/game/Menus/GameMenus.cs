using Orv;
using Orv.Engine;

namespace Orvane.Game.Menus;

/// <summary>
/// The game's own menu behaviour, on the persistent engine: the save screen's buttons (save into the chosen slot,
/// rename it, delete it) and its overwrite question, the inventory bar's handle and the top edge of the screen that
/// opens it, and the text-speed option. The rooms' menus are unlocked while a room is open (see <see cref="Characters.RoomMenus"/>).
/// </summary>
public sealed class GameMenus : Component
{
    public string saveMenu = "Save";
    public string overwriteMenu = "Overwrite";
    public string inventoryBar = "Inventory";
    /// <summary>Menus every adventure room unlocks, besides the ones it names itself.</summary>
    public List<string> roomMenus = new();
    /// <summary>Pixels (of a 720-pixel-high screen) from the top within which a pointer opens the inventory bar.</summary>
    public float topEdge = 10f;
    /// <summary>The pop-up variable holding the text speed, and the letters per second of each of its choices.</summary>
    public int textSpeedVariableID = -1;
    public List<float> textSpeeds = new();

    private int appliedSpeed = -1;

    public static GameMenus? instance { get; private set; }

    protected override void OnEnabled()
    {
        instance = this;
        MenuSystem.ElementClicked += OnClick;
    }

    protected override void OnDisabled()
    {
        MenuSystem.ElementClicked -= OnClick;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnFrame()
    {
        ApplyTextSpeed();
        OpenBarAtTheTopEdge();
    }

    private void OnClick(Menu menu, MenuElement element, int slot, int button)
    {
        PlayerMenus? menus = KickStarter.playerMenus;
        if (menus is null) return;
        if (menu.title == saveMenu && menu.elements.Find(e => e is MenuSavesList) is MenuSavesList list)
        {
            switch (element.title)
            {
                case "SaveHere": list.SaveChosen(menu); break;
                case "Rename": list.RenameChosen(list.TypedLabel(menu)); break;
                case "Delete": list.DeleteChosen(); break;
            }
            return;
        }
        if (menu.title == overwriteMenu && menus.GetMenuWithName(saveMenu) is { } save && save.elements.Find(e => e is MenuSavesList) is MenuSavesList waiting)
        {
            if (element.title == "Yes") waiting.ConfirmPendingSave(save);
            else waiting.CancelPendingSave();
            menus.CrossFade(save);
            return;
        }
        if (element.title == "InventoryHandle" && menus.GetMenuWithName(inventoryBar) is { } bar)
        {
            if (bar.isEnabled && !bar.IsFadingOut()) bar.TurnOff(true);
            else bar.TurnOn(true);
        }
    }

    /// <summary>A pointer that rests at the top edge of the screen during play opens the bar.</summary>
    private void OpenBarAtTheTopEdge()
    {
        if (KickStarter.playerInput is not { } input || KickStarter.stateHandler is not { } sh || !sh.IsInGameplay()) return;
        if (!input.IsMouseOnScreen() || !input.IsCursorReadable()) return;
        if (input.GetInvertedMouse().Y > topEdge * Menu.Scale) return;
        if (KickStarter.playerMenus?.GetMenuWithName(inventoryBar) is { isLocked: false, isEnabled: false } bar) bar.TurnOn(true);
    }

    private void ApplyTextSpeed()
    {
        if (textSpeedVariableID < 0 || textSpeeds.Count == 0 || KickStarter.speechManager is not { } speech) return;
        if (GlobalVariables.GetVariable(textSpeedVariableID) is not { } v) return;
        int choice = Math.Clamp(v.val, 0, textSpeeds.Count - 1);
        if (choice == appliedSpeed) return;
        appliedSpeed = choice;
        speech.textScrollSpeed = textSpeeds[choice];
    }
}
