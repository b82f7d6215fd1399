/*
 * Tells whether a value is entered directly or read from a global, local or component variable.
 */
namespace Orv;

public enum GetVarMethod
{
    EnteredValue = 0,
    GlobalVariable = 1,
    LocalVariable = 2,
    ComponentVariable = 3,
}
