/*
 * Carries one profile's settings as plain fields, which Options serialises, stores and reads back.
 * The constructors with parameters chain, so ID and label come from the one taking just an ID;
 * fields a constructor does not set keep their initialisers.
 */
namespace Orv;

/// <summary>The player's settings for one profile, kept in the preference store.</summary>
public class OptionsData
{
    public int language;
    public int voiceLanguage;
    public bool showSubtitles;
    public float sfxVolume = 0.9f;
    public float musicVolume = 0.6f;
    public float speechVolume = 1f;
    /// <summary>
    /// Text made by VariablesDataString, read back by RuntimeVariables.OnStart and on a profile
    /// switch.
    /// </summary>
    public string linkedVariables = "";
    /// <summary>
    /// Built by Options.UpdateSaveLabels as id:label pairs joined with '|'.
    /// </summary>
    public string saveFileNames = "";
    public int lastSaveID = -1;
    public string label = "Profile 1";
    public int ID;

    public OptionsData() { }

    public OptionsData(int id)
    {
        ID = id;
        label = ProfileLabel(id);
    }

    public OptionsData(int language, int voiceLanguage, bool showSubtitles, float sfxVolume, float musicVolume, float speechVolume, int id)
        : this(id)
    {
        this.language = language;
        this.voiceLanguage = voiceLanguage;
        this.showSubtitles = showSubtitles;
        this.sfxVolume = sfxVolume;
        this.musicVolume = musicVolume;
        this.speechVolume = speechVolume;
    }

    /// <summary>A copy for another profile: same settings, variables and slot labels, no last save.</summary>
    public OptionsData(OptionsData source, int id)
        : this(source.language, source.voiceLanguage, source.showSubtitles, source.sfxVolume, source.musicVolume, source.speechVolume, id)
    {
        linkedVariables = source.linkedVariables;
        saveFileNames = source.saveFileNames;
    }

    /// <summary>
    /// Labels count from 1 while IDs count from 0, so ID 0 becomes Profile 1.
    /// </summary>
    private static string ProfileLabel(int id) => "Profile " + (id + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
