/*
 * Labels inventory changes reported to the event hub; Add and Remove pass amounts.
 */
namespace Orv;

public enum InventoryEventType
{
    Add = 0,
    Remove = 1,
    Select = 2,
    Deselect = 3,
}
