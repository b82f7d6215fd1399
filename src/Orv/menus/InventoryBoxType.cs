namespace Orv;

/// <summary>Which items an inventory box shows.</summary>
public enum InventoryBoxType
{
    Default = 0,
    HotspotBased = 1,
    CustomScript = 2,
    DisplaySelected = 3,
    DisplayLastSelected = 4,
    Container = 5,
}
