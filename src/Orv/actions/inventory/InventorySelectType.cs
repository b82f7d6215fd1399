/*
 * Tells selecting an item from clearing the active selection.
 */
namespace Orv;

public enum InventorySelectType
{
    SelectItem = 0,
    DeselectActive = 1,
}
