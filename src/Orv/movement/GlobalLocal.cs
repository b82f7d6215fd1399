namespace Orv;

/// <summary>World values, or values relative to the parent.</summary>
public enum GlobalLocal
{
    Global = 0,
    Local = 1,
}
