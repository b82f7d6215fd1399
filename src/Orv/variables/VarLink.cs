namespace Orv;

/// <summary>Where a variable's value is mirrored.</summary>
public enum VarLink
{
    None = 0,
    VisualScriptVariable = 1,
    OptionsData = 2,
    CustomScript = 3,
}
