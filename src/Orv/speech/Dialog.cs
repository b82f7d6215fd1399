using Orv.Engine;

namespace Orv;

/// <summary>
/// The lines being spoken: starts them, drives them each frame, lets a tap skip them and ends them. One per scene,
/// on the game engine object, reached through the registry.
/// </summary>
public class Dialog : Component
{
    [NotContent] public readonly List<Speech> speechList = new();

    /// <summary>Where the narrator's voice plays.</summary>
    public AudioSource? narratorSound;

    /// <summary>Seconds a conversation waits after a line before showing its options.</summary>
    public float conversationDelay = 0.3f;

    /// <summary>Names of custom tokens ("[key:value]") that lines may carry.</summary>
    public List<string> speechEventTokenKeys = new();

    /// <summary>The scene's default sound source, found at start; scroll clicks play on it.</summary>
    [NotContent] public AudioSource? defaultAudioSource;

    public virtual void OnAwake()
    {
        Component? sound = KickStarter.sceneSettings?.defaultSound;
        defaultAudioSource = sound is not null && sound ? sound as AudioSource ?? sound.Get<AudioSource>() : null;
    }

    // ---------------------------------------------------------------- starting

    /// <summary>Starts a line; the speaker's earlier lines end first. Outside a cutscene the line is background.</summary>
    public virtual Speech? StartDialog(Char? speaker, string text, bool isBackground = false, int lineID = -1, bool noAnimation = false, bool preventSkipping = false)
    {
        if (!BlocksGameplay()) isBackground = true;
        EndSpeechByCharacter(speaker);

        var speech = new Speech(speaker, text, lineID, isBackground, noAnimation, preventSkipping);
        speechList.Add(speech);
        KickStarter.runtimeVariables?.AddToSpeechLog(speech.log);
        KickStarter.playerMenus?.AssignSpeechToMenu(speech);
        if (speech.hasAudio)
        {
            if (KickStarter.speechManager is { relegateBackgroundSpeechAudio: true }) SilenceBackgroundVoices(speech);
            KickStarter.stateHandler?.UpdateAllMaxVolumes();
        }
        KickStarter.eventManager?.Call_OnStartSpeech(speech, speaker, speech.log.fullText, lineID);
        if (speech.Scrolls) KickStarter.eventManager?.Call_OnStartSpeechScroll(speech, speaker, speech.log.fullText, lineID);
        return speech;
    }

    /// <summary>Starts a line of the speech table, spoken by <paramref name="speaker"/>.</summary>
    public virtual Speech? StartDialog(Char? speaker, int lineID, bool isBackground = false, bool noAnimation = false)
    {
        SpeechLine? line = KickStarter.speechManager?.GetLine(lineID);
        if (line is null)
        {
            OrvDebug.LogWarning("Cannot start dialog because the line ID " + lineID + " was not found in the Speech Manager.");
            return null;
        }
        return StartDialog(speaker, line.text, isBackground, lineID, noAnimation);
    }

    private static bool BlocksGameplay()
    {
        if (KickStarter.stateHandler is { } sh && sh.IsInScriptedCutscene()) return true;
        return KickStarter.actionListManager is { } lists && lists.IsGameplayBlocked();
    }

    private void SilenceBackgroundVoices(Speech except)
    {
        foreach (Speech s in speechList)
            if (!ReferenceEquals(s, except) && s.isBackground && s.IsVoicePlaying() && s.audioSource is { } source) source.Stop();
    }

    // ---------------------------------------------------------------- each frame

    /// <summary>Skips: a tap against the live lines. While paused, lines neither count down nor react.</summary>
    public virtual void _Update()
    {
        if (IsPaused()) return;
        for (int i = 0; i < speechList.Count; i++)
            if (speechList[i].isAlive) speechList[i].UpdateInput();
        RemoveDeadLines();
    }

    /// <summary>After the frame's other updates: timers, reveals and mouths, then every line that died is removed.</summary>
    public virtual void _LateUpdate()
    {
        if (IsPaused()) return;
        float dt = Clock.frameSeconds;
        for (int i = 0; i < speechList.Count; i++)
        {
            Speech s = speechList[i];
            s.UpdateDisplay(dt);
            if (s.isAlive && s.speaker is { } c && c) c.AdvanceLipSync(dt);
        }
        RemoveDeadLines();
    }

    private static bool IsPaused() => KickStarter.stateHandler is { } sh && sh.IsPaused();

    private void RemoveDeadLines()
    {
        // Every line that died goes in the frame it died, not one a frame.
        for (int i = 0; i < speechList.Count;)
        {
            if (speechList[i].isAlive)
            {
                i++;
                continue;
            }
            Speech dead = speechList[i];
            speechList.RemoveAt(i);
            AfterRemoval(dead);
        }
    }

    private static void AfterRemoval(Speech dead)
    {
        KickStarter.playerMenus?.RemoveSpeechFromMenu(dead);
        if (dead.hasAudio) KickStarter.stateHandler?.UpdateAllMaxVolumes();
        KickStarter.eventManager?.Call_OnStopSpeech(dead, dead.speaker);
    }

    // ---------------------------------------------------------------- ending

    /// <summary>Ends the line at <paramref name="index"/>; with <paramref name="stopCharacter"/> its speaker (or the narrator's voice) stops too.</summary>
    public virtual void EndSpeech(int index, bool stopCharacter = false)
    {
        if (index < 0 || index >= speechList.Count) return;
        Speech s = speechList[index];
        s.Kill();
        if (stopCharacter)
        {
            if (s.speaker is { } c && c) c.StopTalking();
            else if (narratorSound is not null && narratorSound) narratorSound.Stop();
        }
        speechList.RemoveAt(index);
        AfterRemoval(s);
    }

    /// <summary>Ends every live line (no limits).</summary>
    public virtual void KillDialog(bool stopCharacter, bool forceMenusOff) =>
        KillDialog(stopCharacter, forceMenusOff, SpeechMenuLimit.All, SpeechMenuType.All, "");

    /// <summary>
    /// Ends each live line that meets the limit, the speaker kind and the character list; then recomputes volumes when
    /// any ended, and with <paramref name="forceMenusOff"/> forces every subtitle menu off.
    /// </summary>
    public virtual void KillDialog(bool stopCharacter, bool forceMenusOff, SpeechMenuLimit speechMenuLimit, SpeechMenuType speechMenuType, string limitToCharacters)
    {
        bool any = false;
        for (int i = 0; i < speechList.Count;)
        {
            if (!Meets(speechList[i], speechMenuLimit, speechMenuType, limitToCharacters))
            {
                i++;
                continue;
            }
            EndSpeech(i, stopCharacter);
            any = true;
            i = 0;
        }
        if (any) KickStarter.stateHandler?.UpdateAllMaxVolumes();
        if (forceMenusOff) KickStarter.playerMenus?.ForceOffSubtitles();
    }

    /// <summary>Whether a line falls within a limit, a speaker kind and a list of speaker names (split by ";" or ",").</summary>
    public static bool Meets(Speech s, SpeechMenuLimit limit, SpeechMenuType type, string limitToCharacters)
    {
        if (limit == SpeechMenuLimit.BlockingOnly && s.isBackground) return false;
        if (limit == SpeechMenuLimit.BackgroundOnly && !s.isBackground) return false;
        switch (type)
        {
            case SpeechMenuType.CharactersOnly: return s.speaker is not null;
            case SpeechMenuType.NarrationOnly: return s.speaker is null;
            case SpeechMenuType.SpecificCharactersOnly: return s.speaker is not null && NameListed(s.realName, limitToCharacters);
            case SpeechMenuType.AllExceptSpecificCharacters: return s.speaker is null || !NameListed(s.realName, limitToCharacters);
            default: return true;
        }
    }

    private static bool NameListed(string name, string list)
    {
        if (string.IsNullOrEmpty(list)) return false;
        foreach (string part in list.Split(';', ','))
            if (string.Equals(part.Trim(), name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>Ends one line.</summary>
    public virtual void KillDialog(Speech speech)
    {
        int i = speechList.IndexOf(speech);
        if (i >= 0) EndSpeech(i, true);
    }

    /// <summary>Ends every line of one speaker (none: the narrator's).</summary>
    public virtual void EndSpeechByCharacter(Char? character)
    {
        for (int i = 0; i < speechList.Count;)
        {
            if (!ReferenceEquals(speechList[i].speaker, character))
            {
                i++;
                continue;
            }
            EndSpeech(i, false);
            i = 0;
        }
    }

    // ---------------------------------------------------------------- queries

    public virtual bool CharacterIsSpeaking(Char? character)
    {
        foreach (Speech s in speechList)
            if (s.isAlive && ReferenceEquals(s.speaker, character)) return true;
        return false;
    }

    /// <summary>The speaker of the latest live line; none when the narrator speaks or nobody does.</summary>
    public Char? GetSpeakingCharacter() => GetLatestSpeech()?.speaker;

    public bool IsAnySpeechPlaying(bool ignoreBackground = false)
    {
        foreach (Speech s in speechList)
            if (s.isAlive && (!ignoreBackground || !s.isBackground)) return true;
        return false;
    }

    /// <summary>The last line started that is still live.</summary>
    public Speech? GetLatestSpeech()
    {
        for (int i = speechList.Count - 1; i >= 0; i--)
            if (speechList[i].isAlive) return speechList[i];
        return null;
    }

    public Speech? GetLiveSpeechWithID(int lineID)
    {
        if (lineID < 0) return null;
        foreach (Speech s in speechList)
            if (s.isAlive && s.lineID == lineID) return s;
        return null;
    }

    /// <summary>True while a line with recorded speech is playing (music and effects duck under it).</summary>
    public virtual bool IsSpeechWithAudioPlaying() => AudioIsPlaying();

    /// <summary>Whether any live line's voice is playing.</summary>
    public bool AudioIsPlaying()
    {
        foreach (Speech s in speechList)
            if (s.IsVoicePlaying()) return true;
        return false;
    }

    /// <summary>The scroll click: the narrator's clip, or the speaker's own, or the characters' clip.</summary>
    public void PlayScrollAudio(Char? speaker)
    {
        SpeechManager? sm = KickStarter.speechManager;
        if (sm is null) return;
        AudioClip? clip = speaker is null ? sm.narrationTextScrollCLip : speaker.textScrollClip ?? sm.textScrollCLip;
        if (clip is null) return;
        if (defaultAudioSource is null || !defaultAudioSource)
        {
            OrvDebug.LogWarning("Cannot play text scroll audio because there is no default sound - assign one as the 'Default Sound' of the scene's settings.");
            return;
        }
        if (sm.playScrollAudioEveryCharacter || !defaultAudioSource.isPlaying) defaultAudioSource.PlayAlongside(clip);
    }
}
