using Orv.Engine;

namespace Orv;

/// <summary>Speech and subtitle settings, the lip-sync setup and the table of speech lines.</summary>
public class SpeechManager : DataAsset
{
    /// <summary>Default letter groups for mouth shapes: each entry is one frame, its letters or phoneme names split by "/".</summary>
    public static readonly string[] DefaultPhonemes =
    {
        "",
        "A/I/AI/AA/AE/AH/AY/EH",
        "E/ER/EY/IH/IY",
        "O/AO/OW/OY",
        "U/W/Q/WQ/UW/UH",
        "B/M/P/MBP",
        "F/V/FV",
        "L/N/D/T/TH/DH",
        "C/G/K/S/R/Z/J/X/Y/H/CH/SH/ETC",
    };

    public bool scrollSubtitles = true;
    public bool scrollNarration;
    public float textScrollSpeed = 50f;
    public AudioClip? textScrollCLip;
    public AudioClip? narrationTextScrollCLip;
    public bool playScrollAudioEveryCharacter = true;
    public bool displayForever;
    public bool displayNarrationForever;
    public bool playAnimationForever = true;
    public bool canSkipWithMouseClicks = true;
    public float minimumDisplayTime = 1f;
    public float screenTimeFactor = 0.1f;
    public bool allowSpeechSkipping;
    public bool allowGameplaySpeechSkipping;
    public float skipThresholdTime;
    public bool endScrollBeforeSkip;
    public bool scrollingTextFactorsLength;
    public bool searchAudioFiles = true;
    public bool separateLines;
    public float separateLinePause = 1f;
    public bool resetExpressionsEachLine = true;
    public bool relegateBackgroundSpeechAudio;
    public bool usePlayerRealName;
    /// <summary>Lines without a voice clip show subtitles even when the player switched subtitles off.</summary>
    public bool forceSubtitles = true;
    public LipSyncMode lipSyncMode = LipSyncMode.Off;
    public List<string> phonemes = new(DefaultPhonemes);
    public float lipSyncSpeed = 1f;
    public List<SpeechLine> lines = new();

    /// <summary>Fraction by which sound effects are turned down while a spoken line plays.</summary>
    public float sfxDucking;

    /// <summary>Fraction by which music is turned down while a spoken line plays.</summary>
    public float musicDucking;

    /// <summary>The line with that id, or none.</summary>
    public SpeechLine? GetLine(int lineID)
    {
        if (lineID < 0) return null;
        foreach (SpeechLine line in lines)
            if (line.lineID == lineID) return line;
        return null;
    }

    /// <summary>Voice clips are found by speaker and line: "Audio/Speech/" + speaker name + line id.</summary>
    public static string VoiceClipName(string speakerName, int lineID) =>
        "Audio/Speech/" + speakerName + lineID.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Phoneme files lie beside the voice clips: "Lipsync/" + speaker name + line id.</summary>
    public static string PhonemeFileName(string speakerName, int lineID) =>
        "Lipsync/" + speakerName + lineID.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
