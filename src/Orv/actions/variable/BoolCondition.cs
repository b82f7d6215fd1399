/*
 * Chooses whether a boolean check passes on equal or on differing values.
 */
namespace Orv;

public enum BoolCondition
{
    EqualTo = 0,
    NotEqualTo = 1,
}
