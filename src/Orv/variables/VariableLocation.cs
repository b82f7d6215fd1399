namespace Orv;

/// <summary>Where a variable lives.</summary>
public enum VariableLocation
{
    Global = 0,
    Local = 1,
    Component = 2,
}
