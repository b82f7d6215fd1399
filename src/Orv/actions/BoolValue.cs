/*
 * Truth values as numbered choices, with False as the default.
 */
namespace Orv;

public enum BoolValue
{
    False = 0,
    True = 1,
}
