/*
 * Numbers the language, subtitle and volume options from 0 to 5.
 */
namespace Orv;

public enum OptionKind
{
    Language = 0,
    VoiceLanguage = 1,
    Subtitles = 2,
    SFXVolume = 3,
    MusicVolume = 4,
    SpeechVolume = 5,
}
