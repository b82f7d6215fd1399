/*
 * Tests the selection against an item, a category or nothing.
 */
namespace Orv;

public enum SelectedCheckMethod
{
    SpecificItem = 0,
    InSpecificCategory = 1,
    NoneSelected = 2,
}
