/*
 * Picks the branch of ActionInventorySet.Run; Replace alone needs a second item.
 */
namespace Orv;

public enum InvAction
{
    Add = 0,
    Remove = 1,
    Replace = 2,
}
