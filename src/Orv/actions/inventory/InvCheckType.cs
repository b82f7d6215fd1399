/*
 * Tells a test for one specific item from a count.
 */
namespace Orv;

public enum InvCheckType
{
    CarryingSpecificItem = 0,
    NumberOfItemsCarrying = 1,
}
