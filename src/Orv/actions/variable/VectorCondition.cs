/*
 * Chooses between testing a vector for equality and testing its length against a limit.
 */
namespace Orv;

public enum VectorCondition
{
    EqualTo = 0,
    MagnitudeGreaterThan = 1,
}
