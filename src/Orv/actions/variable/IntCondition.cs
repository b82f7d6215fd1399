/*
 * Selects the test in VarMath.Compare, where float equality has a tolerance and any unlisted value
 * compares as MoreThan.
 */
namespace Orv;

public enum IntCondition
{
    EqualTo = 0,
    NotEqualTo = 1,
    LessThan = 2,
    MoreThan = 3,
}
