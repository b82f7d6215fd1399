/*
 * Chooses an integer or boolean's source, with the same names and numbers as IntBoolSource.
 */
namespace Orv;

public enum SetVarMethodIntBool
{
    EnteredHere = 0,
    SetAsStateMachineParameter = 1,
}
