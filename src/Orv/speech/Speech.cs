using System.Globalization;
using System.Text;
using Orv.Engine;

namespace Orv;

/// <summary>
/// One live line: how long it stays, how its text is revealed, where it pauses, its voice and how a tap skips it.
/// Positions (gaps, the continue point, the revealed count) count characters of the text without style tags or
/// tokens. Driven each frame by <see cref="Dialog"/>.
/// </summary>
public class Speech
{
    public const string NarratorName = "Narrator";
    public const string PlayerName = "Player";

    public SpeechLog log;
    public bool isBackground;
    public bool isAlive;
    public bool hasAudio;
    /// <summary>The action that started the line may go on.</summary>
    public bool continueFromSpeech;
    public int gapIndex = -1;
    public readonly List<SpeechGap> speechGaps = new();
    public int continueIndex = -1;
    public float endTime;
    public float continueTime;
    public float minSkipTime;
    public bool preventSkipping;
    public Char? speaker;
    public bool isSkippable;
    public bool pauseGap;
    public bool holdForever;
    public float scrollAmount;
    public float pauseEndTime;
    public bool pauseIsIndefinite;
    public AudioSource? audioSource;
    public bool isRTL;
    /// <summary>How many characters show now (counted from the end for right-to-left text).</summary>
    public int currentCharIndex;
    public float minDisplayTime;
    public string realName = "";

    private string text = "";
    private string plainText = "";
    private bool scrolls;
    private bool scrollEndRaised;
    private string? displayCache;
    private int displayCacheCount = -1;

    public int lineID => log.lineID;

    /// <summary>The line's text with its tags, tokens taken out.</summary>
    public string FullText => text;

    /// <summary>The line's text without tags or tokens; reveal counts index into it.</summary>
    public string PlainText => plainText;

    /// <summary>Whether the line reveals letter by letter.</summary>
    public bool Scrolls => scrolls;

    /// <summary>
    /// The text shown now, its tags kept balanced. Built when read, so a line scrolling on screen costs nothing
    /// until someone asks for the string.
    /// </summary>
    public string displayText
    {
        get
        {
            if (displayCacheCount == currentCharIndex && displayCache is not null) return displayCache;
            displayCacheCount = currentCharIndex;
            if (currentCharIndex >= plainText.Length) displayCache = text;
            else displayCache = isRTL ? RichText.Suffix(text, currentCharIndex) : RichText.Prefix(text, currentCharIndex);
            return displayCache;
        }
    }

    public Speech(Char? speaker, string text, int lineID, bool isBackground, bool noAnimation, bool preventSkipping = false)
    {
        SpeechManager sm = KickStarter.speechManager ?? new SpeechManager();
        gapIndex = continueIndex = -1;
        isRTL = KickStarter.runtimeLanguages?.LanguageReadsRightToLeft(Options.GetLanguage()) ?? false;
        this.isBackground = isBackground;
        this.preventSkipping = preventSkipping;
        this.speaker = speaker;
        text ??= "";

        if (speaker is null) realName = NarratorName;
        else
        {
            if (!noAnimation) speaker.StartTalking();
            realName = speaker.GetName();
            if (sm.resetExpressionsEachLine) speaker.ClearExpression();
        }
        string logName = realName;
        if (speaker is Player && (KickStarter.settingsManager?.playerSwitching != PlayerSwitching.DoNotAllow || !sm.usePlayerRealName)) logName = PlayerName;

        if (text.Contains("[speaker]", StringComparison.Ordinal)) text = text.Replace("[speaker]", realName, StringComparison.Ordinal);
        string withTags = DetermineGaps(text);
        log = new SpeechLog { fullText = RichText.Strip(withTags), speakerName = logName, lineID = lineID, textWithRichTextTags = withTags };

        if (ScrollsFor(sm) && sm.textScrollSpeed <= 0f)
            OrvDebug.LogWarning("Text Scroll Speed must be greater than zero - please amend your Speech Manager");

        PlayVoice(sm, lineID);
        InitSpeech(withTags, true);
        if (speaker is not null && !noAnimation) StartLipSync(sm);
    }

    private bool ScrollsFor(SpeechManager sm) => speaker is null ? sm.scrollNarration : sm.scrollSubtitles;

    // ---------------------------------------------------------------- tokens

    /// <summary>Takes the tokens out of the text, left to right, recording where each stood; returns the text left.</summary>
    private string DetermineGaps(string source)
    {
        speechGaps.Clear();
        holdForever = false;
        continueIndex = -1;
        IReadOnlyList<string> customKeys = KickStarter.dialog?.speechEventTokenKeys ?? (IReadOnlyList<string>)Array.Empty<string>();
        var sb = new StringBuilder(source.Length);
        int visible = 0;
        for (int i = 0; i < source.Length;)
        {
            int tag = RichText.ReadTag(source, i, out _, out _, out _, out _);
            if (tag > 0)
            {
                sb.Append(source, i, tag);
                i += tag;
                continue;
            }
            if (source[i] == '[' && source.IndexOf(']', i) is int close and > 0)
            {
                string token = source.Substring(i + 1, close - i - 1);
                if (ReadToken(token, visible, customKeys, source, out string replacement))
                {
                    sb.Append(replacement);
                    visible += RichText.VisibleLength(replacement);
                    i = close + 1;
                    continue;
                }
            }
            sb.Append(source[i++]);
            visible++;
        }
        if (speechGaps.Count > 1)
        {
            // Stable, so gaps at one place keep the order they were written in.
            var ordered = speechGaps.OrderBy(g => g.characterIndex).ToList();
            if (isRTL) ordered = speechGaps.OrderByDescending(g => g.characterIndex).ToList();
            speechGaps.Clear();
            speechGaps.AddRange(ordered);
        }
        return sb.ToString();
    }

    /// <summary>Whether the bracketed word is a token; if so its gap is recorded and the text standing in its place given.</summary>
    private bool ReadToken(string token, int at, IReadOnlyList<string> customKeys, string line, out string replacement)
    {
        replacement = "";
        if (token == "continue")
        {
            continueIndex = at;
            return true;
        }
        if (token == "hold")
        {
            if (continueIndex < 0) continueIndex = at;
            holdForever = true;
            return true;
        }
        if (token == "wait")
        {
            speechGaps.Add(new SpeechGap(at, -1f, pauseIsIndefinite: true));
            return true;
        }
        if (token.StartsWith("wait:", StringComparison.Ordinal))
        {
            if (float.TryParse(token.AsSpan(5), NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) && float.IsFinite(seconds))
                speechGaps.Add(new SpeechGap(at, seconds));
            else
                OrvDebug.LogWarning("The token '[" + token + "]' in the line \"" + RichText.Strip(line) + "\" gives no number of seconds to wait, so it is ignored.");
            return true;
        }
        if (token.StartsWith("expression:", StringComparison.Ordinal))
        {
            if (speaker is not null)
            {
                string label = token["expression:".Length..];
                int id = speaker.GetExpressionID(label);
                if (id >= 0) speechGaps.Add(new SpeechGap(at, -1f, expressionID: id));
                else OrvDebug.LogWarning(speaker.GetName() + " has no expression named '" + label + "', so the token in their line is ignored.");
            }
            return true;
        }
        int colon = token.IndexOf(':');
        if (colon > 0)
        {
            string key = token[..colon];
            foreach (string custom in customKeys)
            {
                if (custom != key) continue;
                string value = token[(colon + 1)..];
                speechGaps.Add(new SpeechGap(at, 0f) { tokenKey = key, tokenValue = value });
                replacement = KickStarter.eventManager?.Call_OnRequestSpeechTokenReplacement(this, key, value) ?? "";
                return true;
            }
        }
        return false;
    }

    // ---------------------------------------------------------------- timing

    /// <summary>Resets gaps, timers and flags and works out how long the line stays.</summary>
    public void InitSpeech(string textWithTags, bool resetScroll)
    {
        SpeechManager sm = KickStarter.speechManager ?? new SpeechManager();
        text = textWithTags;
        plainText = RichText.Strip(textWithTags);
        displayCacheCount = -1;
        pauseGap = pauseIsIndefinite = false;
        pauseEndTime = 0f;
        continueFromSpeech = false;
        scrollEndRaised = false;
        gapIndex = speechGaps.Count > 0 ? 0 : -1;

        // A speed of zero or less cannot reveal anything: such a line shows at once rather than hanging.
        scrolls = ScrollsFor(sm) && sm.textScrollSpeed > 0f && plainText.Length > 0;
        if (resetScroll) scrollAmount = scrolls ? 0f : 1f;

        // Voiced and scrolling lines get a short time after their voice or their scrolling ends; others a time by
        // length. The length counts characters and subtracts the seconds of "[wait:n]" pauses, as the settings
        // describe, so a line full of pauses is not kept on for them twice.
        float baseTime;
        if (hasAudio || (scrolls && !sm.scrollingTextFactorsLength)) baseTime = 5f;
        else
        {
            float waits = 0f;
            foreach (SpeechGap g in speechGaps)
                if (g.waitTime > 0f) waits += g.waitTime;
            baseTime = plainText.Length - waits;
            if (baseTime < 0f) baseTime = 0.1f;
        }
        endTime = MathF.Max(baseTime * sm.screenTimeFactor, 0.1f);

        if (scrolls) currentCharIndex = resetScroll ? 0 : ShownFor(scrollAmount);
        else currentCharIndex = gapIndex >= 0 ? speechGaps[0].characterIndex : plainText.Length;
        continueTime = continueIndex >= 1 && sm.textScrollSpeed > 0f ? continueIndex / sm.textScrollSpeed : 0f;

        isAlive = true;
        isSkippable = true;
        minSkipTime = sm.skipThresholdTime;
        minDisplayTime = MathF.Max(0f, sm.minimumDisplayTime);
    }

    private int ShownFor(float amount) => Math.Clamp((int)(amount * plainText.Length), 0, plainText.Length);

    /// <summary>Adds the time a text of this line's length would take, when the skip cut its scrolling short.</summary>
    public void ExtendTime()
    {
        SpeechManager? sm = KickStarter.speechManager;
        if (sm is null || hasAudio || sm.scrollingTextFactorsLength) return;
        endTime = MathF.Max(endTime, (1f - scrollAmount) * sm.screenTimeFactor * plainText.Length);
    }

    // ---------------------------------------------------------------- each frame

    /// <summary>One frame of the line: timers, pauses, the reveal and the end.</summary>
    public void UpdateDisplay(float frameSeconds)
    {
        if (!isAlive) return;
        SpeechManager sm = KickStarter.speechManager ?? new SpeechManager();
        if (minSkipTime > 0f) minSkipTime -= frameSeconds;
        if (minDisplayTime > 0f) minDisplayTime -= frameSeconds;
        if (pauseEndTime > 0f) pauseEndTime -= frameSeconds;

        if (pauseGap && !pauseIsIndefinite && pauseEndTime <= 0f) EndPause();

        // The reveal goes first, so a pause that starts this frame already holds the timer.
        if (scrolls) Scroll(sm, frameSeconds);
        else if (!pauseGap) ShowToNextGap();

        if (!pauseGap && !IsVoicePlaying() && (!scrolls || scrollAmount >= 1f)) endTime -= frameSeconds;

        if (endTime > 0f || minDisplayTime > 0f || pauseGap) return;
        if (isBackground)
        {
            EndMessage();
            return;
        }
        bool forever = speaker is null ? sm.displayNarrationForever : sm.displayForever;
        if (!forever)
        {
            EndMessage();
            return;
        }
        if (speaker is not null && !IsVoicePlaying() && !sm.playAnimationForever) speaker.StopTalking();
    }

    private void Scroll(SpeechManager sm, float frameSeconds)
    {
        if (pauseGap || scrollAmount >= 1f) return;
        scrollAmount = MathF.Min(1f, scrollAmount + sm.textScrollSpeed * frameSeconds * 0.5f / plainText.Length);
        int shown = ShownFor(scrollAmount);
        if (gapIndex >= 0 && gapIndex < speechGaps.Count && shown >= GapReach(speechGaps[gapIndex]))
        {
            SpeechGap gap = speechGaps[gapIndex];
            SetShown(GapReach(gap));
            ReachContinue();
            SetPauseGap(gap);
            return;
        }
        SetShown(shown);
        ReachContinue();
        if (scrollAmount >= 1f) EndScroll();
    }

    /// <summary>How many characters show when the reveal stands at a gap.</summary>
    private int GapReach(SpeechGap gap) => isRTL ? plainText.Length - gap.characterIndex : gap.characterIndex;

    private void ReachContinue()
    {
        if (continueIndex < 0) return;
        int reach = isRTL ? plainText.Length - continueIndex : continueIndex;
        if (currentCharIndex < reach) return;
        if (!holdForever) continueIndex = -1;
        continueFromSpeech = true;
    }

    private void SetShown(int count)
    {
        if (count == currentCharIndex) return;
        currentCharIndex = count;
        if (!hasAudio) KickStarter.dialog?.PlayScrollAudio(speaker);
    }

    private void EndScroll()
    {
        if (scrollEndRaised) return;
        scrollEndRaised = true;
        KickStarter.eventManager?.Call_OnEndSpeechScroll(this, speaker, log.fullText, lineID);
        KickStarter.eventManager?.Call_OnCompleteSpeechScroll(this, speaker, log.fullText, lineID);
    }

    private void ShowToNextGap()
    {
        while (gapIndex >= 0 && gapIndex < speechGaps.Count)
        {
            SpeechGap gap = speechGaps[gapIndex];
            currentCharIndex = GapReach(gap);
            if (gap.IsExpression)
            {
                speaker?.SetExpression(gap.expressionID);
                gapIndex++;
                continue;
            }
            SetPauseGap(gap);
            ReachContinue();
            return;
        }
        gapIndex = -1;
        currentCharIndex = plainText.Length;
        ReachContinue();
    }

    /// <summary>Stops the reveal at a gap: pauses there, or sets an expression and goes on.</summary>
    public void SetPauseGap(SpeechGap gap)
    {
        if (plainText.Length > 0) scrollAmount = GapReach(gap) / (float)plainText.Length;
        currentCharIndex = GapReach(gap);
        if (gap.IsExpression)
        {
            speaker?.SetExpression(gap.expressionID);
            NextGap();
            return;
        }
        pauseGap = true;
        if (gap.pauseIsIndefinite) pauseIsIndefinite = true;
        else
        {
            pauseIsIndefinite = false;
            pauseEndTime = gap.waitTime;
            RaiseToken(gap);
        }
        KickStarter.eventManager?.Call_OnEndSpeechScroll(this, speaker, log.fullText, lineID);
    }

    private void RaiseToken(SpeechGap gap)
    {
        if (gap.IsToken && gap.tokenValue.Length > 0) KickStarter.eventManager?.Call_OnSpeechToken(this, gap.tokenKey, gap.tokenValue);
    }

    private void NextGap()
    {
        gapIndex++;
        if (gapIndex >= speechGaps.Count) gapIndex = -1;
    }

    /// <summary>Leaves the pause and goes on towards the next gap.</summary>
    private void EndPause()
    {
        pauseGap = false;
        pauseIsIndefinite = false;
        pauseEndTime = 0f;
        NextGap();
        if (scrolls && scrollAmount < 1f)
            KickStarter.eventManager?.Call_OnStartSpeechScroll(this, speaker, log.fullText, lineID);
        else if (scrolls) EndScroll();
    }

    /// <summary>
    /// Jumps the reveal to the next pause (or the end), applying expressions and raising token events on the way.
    /// </summary>
    private void JumpToNextPause()
    {
        while (gapIndex >= 0 && gapIndex < speechGaps.Count)
        {
            SpeechGap gap = speechGaps[gapIndex];
            if (gap.IsExpression)
            {
                speaker?.SetExpression(gap.expressionID);
                NextGap();
                continue;
            }
            if (GapReach(gap) >= currentCharIndex)
            {
                SetShown(GapReach(gap));
                ReachContinue();
                SetPauseGap(gap);
                return;
            }
            RaiseToken(gap);
            NextGap();
        }
        scrollAmount = 1f;
        SetShown(plainText.Length);
        ReachContinue();
        EndScroll();
    }

    private bool StillScrolling => scrolls && scrollAmount < 1f && !pauseGap;

    // ---------------------------------------------------------------- skipping

    /// <summary>A tap or the "SkipSpeech" input against the line: ends a pause, completes the text or ends the line.</summary>
    public void UpdateInput()
    {
        if (!isAlive || !isSkippable) return;
        SpeechManager? sm = KickStarter.speechManager;
        PlayerInput? input = KickStarter.playerInput;
        if (sm is null || minSkipTime > 0f || preventSkipping) return;
        if (!SkipPressed(sm, input)) return;

        StateHandler? state = KickStarter.stateHandler;
        bool inCutscene = state is not null && state.IsInCutscene();
        bool forever = speaker is null ? sm.displayNarrationForever : sm.displayForever;

        if (pauseGap && !isBackground)
        {
            if (pauseIsIndefinite || sm.allowSpeechSkipping) EndPause();
            Consume(input);
            return;
        }

        if (forever && !isBackground)
        {
            if (holdForever && currentCharIndex >= plainText.Length) return;
            Consume(input);
            if (!inCutscene)
            {
                OrvDebug.LogWarning("Cannot skip the line " + log.fullText + " because it is not background speech but the gameState is not a Cutscene! Either mark it as background speech, or initiate a scripted cutscene with Orv.KickStarter.stateHandler.StartCutscene ();");
                return;
            }
            if (sm.endScrollBeforeSkip && StillScrolling)
            {
                JumpToNextPause();
                return;
            }
            EndMessage(true);
            return;
        }

        bool counts = !isBackground
            ? sm.allowSpeechSkipping
            : sm.allowGameplaySpeechSkipping && (sm.allowSpeechSkipping || forever);
        if (!counts) return;
        Consume(input);
        if (!inCutscene && !(sm.allowGameplaySpeechSkipping && state is not null && state.IsInGameplay())) return;
        if (sm.endScrollBeforeSkip && StillScrolling)
        {
            ExtendTime();
            JumpToNextPause();
            return;
        }
        EndMessage(true);
    }

    private static bool SkipPressed(SpeechManager sm, PlayerInput? input)
    {
        if (input is null) return false;
        if (sm.canSkipWithMouseClicks && input.GetMouseState() is MouseState.SingleClick or MouseState.RightClick) return true;
        return input.InputGetButtonDown("SkipSpeech");
    }

    /// <summary>The tap went to the line: it must not also walk the player or use a hotspot.</summary>
    private static void Consume(PlayerInput? input)
    {
        if (input is null) return;
        input.ResetMouseClick();
        input.ResetClick();
    }

    // ---------------------------------------------------------------- ending

    /// <summary>
    /// Ends the line. A "[hold]" line only lets its action go on. Without <paramref name="forceOff"/> a line with gaps
    /// still ahead moves to the next one and stays.
    /// </summary>
    public void EndMessage(bool forceOff = false)
    {
        if (holdForever)
        {
            continueFromSpeech = true;
            return;
        }
        endTime = 0f;
        isSkippable = false;
        speaker?.StopTalking();
        StopVoice();
        if (!forceOff && gapIndex >= 0 && gapIndex < speechGaps.Count)
        {
            SetPauseGap(speechGaps[gapIndex]);
            return;
        }
        isAlive = false;
    }

    /// <summary>Ends the line at once, whatever its gaps or holds.</summary>
    public void Kill()
    {
        holdForever = false;
        EndMessage(true);
    }

    public Char? GetSpeakingCharacter() => speaker;

    public bool IsBackgroundSpeech() => isBackground;

    // ---------------------------------------------------------------- voice and mouth

    private void PlayVoice(SpeechManager sm, int id)
    {
        if (id < 0 || !sm.searchAudioFiles || realName.Length == 0) return;
        AudioClip? clip = Resources.Load<AudioClip>(SpeechManager.VoiceClipName(realName, id));
        if (clip is null) return;
        if (speaker is null)
        {
            audioSource = KickStarter.dialog?.narratorSound;
            if (audioSource is null || !audioSource)
            {
                audioSource = null;
                OrvDebug.LogWarning("Cannot play audio for speech line '" + RichText.Strip(text) + "' as there is no AudioSource - assign a new 'Default Sound' in the Scene Manager.");
                return;
            }
        }
        else
        {
            audioSource = speaker.speechAudioSource is { } s && s ? s : speaker.Get<AudioSource>();
            if (audioSource is null)
            {
                OrvDebug.LogWarning(speaker.GetName() + " has no audio source component!");
                return;
            }
            audioSource.volume = Options.GetSpeechVolume();
        }
        audioSource.loop = false;
        audioSource.clip = clip;
        audioSource.Play();
        hasAudio = true;
    }

    private void StopVoice()
    {
        if (hasAudio && audioSource is not null && audioSource) audioSource.Stop();
    }

    public bool IsVoicePlaying() => hasAudio && audioSource is not null && audioSource && audioSource.isPlaying;

    private void StartLipSync(SpeechManager sm)
    {
        if (speaker is null) return;
        switch (sm.lipSyncMode)
        {
            case LipSyncMode.Off:
                speaker.StopLipSync();
                return;
            case LipSyncMode.FromSpeechText:
            case LipSyncMode.Salsa2D:
            {
                float perSecond = sm.textScrollSpeed > 0f ? sm.textScrollSpeed * 0.5f : 25f;
                float speed = sm.lipSyncSpeed > 0f ? sm.lipSyncSpeed : 1f;
                speaker.StartLipSync(LipSync.FromText(plainText, sm.phonemes, 1f / (perSecond * speed)), sm.phonemes.Count);
                return;
            }
            case LipSyncMode.ReadPamelaFile:
            case LipSyncMode.ReadSapiFile:
            case LipSyncMode.ReadPapagayoFile:
            {
                string name = SpeechManager.PhonemeFileName(realName, lineID);
                if (lineID >= 0 && Resources.Load<PhonemeFile>(name) is { } file)
                    speaker.StartLipSync(LipSync.Read(sm.lipSyncMode, file.text, sm.phonemes, name), sm.phonemes.Count);
                else speaker.StopLipSync();
                return;
            }
            default:
                // The outside tools read the line themselves from the start-speech event.
                speaker.StopLipSync();
                return;
        }
    }
}
