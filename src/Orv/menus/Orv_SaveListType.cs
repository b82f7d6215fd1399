namespace Orv;

/// <summary>What a save list does with a slot.</summary>
public enum Orv_SaveListType
{
    Save = 0,
    Load = 1,
    Import = 2,
}
