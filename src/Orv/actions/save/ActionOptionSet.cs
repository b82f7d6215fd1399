/*
 * Changes one player option through the Options setters, chosen by the option field. AssignValues
 * prepares an integer, a boolean and a volume, and Run uses only the one that fits the option.
 * Nothing is changed when no options are loaded; a language out of range is refused, while a
 * volume out of range is corrected and still applied.
 */
using Orv.Engine;

namespace Orv;

/// <summary>
/// Set Option: changes one of the player's options — the text or voice language, subtitles, or one of the three
/// volumes — and stores it with the profile, as the options menu would. Volumes go from 0 to 1; a value outside is
/// brought into that range with a warning.
/// </summary>
public class ActionOptionSet : Action
{
    public OptionKind option = OptionKind.MusicVolume;
    public int intValue;
    public BoolValue boolValue = BoolValue.True;
    public float volume = 1f;
    /// <summary>
    /// Shared by all three values, so one parameter can feed whichever option is chosen.
    /// </summary>
    public int parameterID = -1;

    [NotContent] public int runtimeInt;
    [NotContent] public BoolValue runtimeBool;
    [NotContent] public float runtimeVolume;

    public ActionOptionSet()
    {
        category = ActionCategory.Save;
        title = "Set Option";
        description = "Changes the language, subtitles or a volume among the player's options.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeInt = AssignInteger(parameters, parameterID, intValue);
        runtimeBool = AssignBoolean(parameters, parameterID, boolValue);
        runtimeVolume = AssignFloat(parameters, parameterID, volume);
    }

    public override float Run()
    {
        if (Options.optionsData is null)
        {
            OrvDebug.LogWarning("'Save: Set Option' cannot change an option: no options are loaded.");
            return 0f;
        }
        switch (option)
        {
            case OptionKind.Language:
            case OptionKind.VoiceLanguage:
                // Languages count from 0: with a languageCount of 3, the values 0 to 2 are
                // accepted, and 3 or -1 leaves the language as it is.
                if (runtimeInt < 0 || runtimeInt >= Options.languageCount)
                {
                    OrvDebug.LogWarning("'Save: Set Option' cannot choose language " + SaveText.Int(runtimeInt) + ": the game has " + SaveText.Int(Options.languageCount) + ".");
                    break;
                }
                if (option == OptionKind.Language) Options.SetLanguage(runtimeInt);
                else Options.SetVoiceLanguage(runtimeInt);
                break;
            case OptionKind.Subtitles:
                Options.SetSubtitles(runtimeBool == BoolValue.True);
                break;
            // Takes in all three volumes, which share the range check and differ only in the sound
            // type.
            default:
            {
                float v = runtimeVolume;
                // Written as a negated range test so that NaN is caught as well: comparisons with
                // NaN are false, so testing v < 0 or v > 1 would let it through.
                if (!(v >= 0f && v <= 1f))
                {
                    // Clamp would return NaN unchanged, so NaN becomes 0 first. A volume of 1.5
                    // becomes 1 and -0.2 becomes 0.
                    float kept = float.IsNaN(v) ? 0f : System.Math.Clamp(v, 0f, 1f);
                    OrvDebug.LogWarning("'Save: Set Option' was given a volume of " + SaveText.Float(v) + "; " + SaveText.Float(kept) + " is used.");
                    v = kept;
                }
                SoundType kind = option switch
                {
                    OptionKind.SFXVolume => SoundType.SFX,
                    OptionKind.SpeechVolume => SoundType.Speech,
                    _ => SoundType.Music,
                };
                Options.SetVolume(kind, v);
                break;
            }
        }
        return 0f;
    }
}
