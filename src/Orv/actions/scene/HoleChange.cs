namespace Orv;

/// <summary>What the change-setting action does with a hole.</summary>
public enum HoleChange
{
    Add = 0,
    Remove = 1,
    Replace = 2,
}
