namespace Orv;

/// <summary>How a save slot's label shows the time of the save.</summary>
public enum SaveTimeDisplay
{
    DateOnly = 0,
    TimeAndDate = 1,
    None = 2,
    CustomFormat = 3,
}
