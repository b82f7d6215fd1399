namespace Orv;

/// <summary>Where the text for a text box comes from.</summary>
public enum SetMenuInputBoxSource
{
    EnteredHere = 0,
    FromGlobalVariable = 1,
}
