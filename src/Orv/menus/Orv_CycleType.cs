namespace Orv;

/// <summary>What a cycle element chooses between.</summary>
public enum Orv_CycleType
{
    Language = 0,
    CustomScript = 1,
    Variable = 2,
}
