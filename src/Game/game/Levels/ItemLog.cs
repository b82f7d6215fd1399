using Orv;
using Orv.Engine;

namespace Orvane.Game.Levels;

/// <summary>Writes each item the player gains into the log, so a run's log lists what was found and when.</summary>
public sealed class ItemLog : Component
{
    protected override void OnEnabled() => EventManager.OnInventoryAdd += OnAdd;

    protected override void OnDisabled() => EventManager.OnInventoryAdd -= OnAdd;

    private static void OnAdd(InvItem item, int amount) =>
        Log.Info(amount == 1 ? "Item gained: " + item.label : "Item gained: " + item.label + " x" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
