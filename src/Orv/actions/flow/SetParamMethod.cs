/*
 * Names where a parameter's new value comes from; EnteredHere is default.
 */
namespace Orv;

public enum SetParamMethod
{
    EnteredHere = 0,
    CopiedFromGlobalVariable = 1,
    Random = 2,
    CopiedFromParameter = 3,
}
