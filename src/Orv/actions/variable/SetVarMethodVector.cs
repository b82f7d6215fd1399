/*
 * Chooses between replacing a vector and adding to it, numbered as in VectorSetMode.
 */
namespace Orv;

public enum SetVarMethodVector
{
    SetValue = 0,
    IncreaseByValue = 1,
}
