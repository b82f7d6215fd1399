namespace Orv;

/// <summary>How a set operation combines the given value with the old one.</summary>
public enum SetVarMethod
{
    SetValue = 0,
    IncreaseByValue = 1,
    SetAsRandom = 2,
    Formula = 3,
}
