/*
 * Tells setting a parent from clearing it; the zero value sets.
 */
namespace Orv;

public enum ParentChoice
{
    SetParent = 0,
    ClearParent = 1,
}
