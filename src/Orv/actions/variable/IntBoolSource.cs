namespace Orv;

/// <summary>Where a Set action takes an integer, float or boolean value from.</summary>
public enum IntBoolSource
{
    EnteredHere = 0,
    SetAsStateMachineParameter = 1,
}
