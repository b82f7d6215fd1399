namespace Orv;

/// <summary>What a toggle switches.</summary>
public enum Orv_ToggleType
{
    Subtitles = 0,
    CustomScript = 1,
    Variable = 2,
}
