/*
 * Chooses between a specific item and whichever one is selected.
 */
namespace Orv;

public enum SetVarAsPropertyMethod
{
    SpecificItem = 0,
    SelectedItem = 1,
}
