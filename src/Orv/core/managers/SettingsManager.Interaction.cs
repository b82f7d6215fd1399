using Orv.Engine;

namespace Orv;

public partial class SettingsManager
{
    // Hotspots
    /// <summary>Hotspots out of the player's reach, with vicinity detection.</summary>
    public string distantHotspotLayer = "DistantHotspot";
    /// <summary>How far the ray that finds hotspots reaches (a 2D scene tests the pointer's point).</summary>
    public float hotspotRaycastLength = 100f;
    /// <summary>On a touch screen the first tap on a hotspot selects it and a second tap uses it.</summary>
    public bool doubleTapHotspots = true;
    /// <summary>With an item selected, hotspots with nothing to do with it are not found.</summary>
    public bool autoDisableUnhandledHotspots;

    // Inventory
    /// <summary>Players may move items between slots; removed items leave a gap.</summary>
    public bool canReorderItems;
    public InventoryRightClick rightClickInventory = InventoryRightClick.DeselectsItem;
    public InventoryInteractions inventoryInteractions = InventoryInteractions.Single;
    /// <summary>A left click on a hotspot with an item selected deselects the item afterwards.</summary>
    public bool inventoryDisableLeft = true;
    /// <summary>The selection ends when a defined interaction runs.</summary>
    public bool inventoryDisableDefined = true;
    /// <summary>The selection ends when an unhandled interaction runs.</summary>
    public bool inventoryDisableUnhandled = true;
    /// <summary>Combining also looks for the pair the other way round.</summary>
    public bool reverseInventoryCombinations;
    /// <summary>With drag and drop, dropping an item on itself examines it.</summary>
    public bool inventoryDropLook;
    public bool allowInventoryInteractionsDuringConversations;

    /// <summary>A layer's index by name; a name no layer has yet is given the first free layer from 8 up.</summary>
    public static int LayerIndex(string name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        int i = Layers.IndexOf(name);
        if (i >= 0) return i;
        for (int free = 8; free < 32; free++)
        {
            if (Layers.NameOf(free).Length > 0) continue;
            Layers.Set(free, name);
            return free;
        }
        OrvDebug.LogWarning("No layer is free for '" + name + "', so it shares the Default layer.");
        return 0;
    }

    public int HotspotLayerIndex => LayerIndex(hotspotLayer);
    public int DeactivatedLayerIndex => LayerIndex(deactivatedLayer);
    public int DistantHotspotLayerIndex => LayerIndex(distantHotspotLayer);
}
