namespace Orv;

/// <summary>Where a Set action takes a text value from.</summary>
public enum TextSource
{
    EnteredHere = 0,
    SetAsMenuElementText = 1,
}
