using Orv.Engine;

namespace Orv;

/// <summary>The player's options service. Only what the variables need is here so far.</summary>
public class Options : Component
{
    /// <summary>The current options record; nothing until loaded.</summary>
    public static OptionsData? optionsData;

    public const int maxProfiles = 50;

    /// <summary>Stores the current record; with <paramref name="updateVariables"/> the option-linked globals are collected first.</summary>
    public static void SavePrefs(bool updateVariables = true)
    {
    }
}
