namespace Orv;

/// <summary>Which speakers a subtitle menu shows, and which lines "Stop speech" ends.</summary>
public enum SpeechMenuType
{
    All = 0,
    CharactersOnly = 1,
    NarrationOnly = 2,
    SpecificCharactersOnly = 3,
    AllExceptSpecificCharacters = 4,
}
