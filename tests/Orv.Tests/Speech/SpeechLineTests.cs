/*
 * Follows a single line of speech through its life: the tokens taken out of its text, the time it
 * stays, the taps that skip it, and the marks that let a list go on or keep the line up. A test
 * calls StartDialog on its own SpeechWorld, steps that world and reads the returned Speech. The
 * text is parsed and endTime set within StartDialog, so settings that shape them have to be in
 * place before the call. A tap takes effect in the following step, which is why Tap is followed by
 * Step or Run before the outcome is read.
 */
using Orv.Engine;

namespace Orv.Tests.SpeechLines;

public sealed class SpeechTokenTests : IDisposable
{
    private readonly SpeechWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Writes the gaps in stored order as kind@index: e7@5 for an expression, key=value@2 for a
    /// custom token, w@5 for a wait without end, 2s@3 for a timed one. The kinds are tested first,
    /// because waitTime has meaning only for what remains. The invariant culture keeps 0.5 from
    /// being printed with a comma.
    /// </summary>
    private static string Gaps(Speech s) => string.Join(" ", s.speechGaps.Select(g =>
        g.IsExpression ? "e" + g.expressionID + "@" + g.characterIndex
        : g.IsToken ? g.tokenKey + "=" + g.tokenValue + "@" + g.characterIndex
        : g.pauseIsIndefinite ? "w@" + g.characterIndex
        : g.waitTime.ToString(System.Globalization.CultureInfo.InvariantCulture) + "s@" + g.characterIndex));

    /// <summary>
    /// Indexes count visible characters, without earlier tokens or formatting tags: the second wait
    /// in "One…two…three" stands at 6, and the one after the bold word at 4. A hold sets the
    /// continue index to its own place, as in "Keep" with 4, unless a continue came earlier, as in
    /// "Abc" with 1. An unknown token stays in the text, and the speaker token turns into the name
    /// without leaving a gap.
    /// </summary>
    [Theory]
    [InlineData("Hello[wait] there", "Hello there", "w@5", -1, false)]
    [InlineData("One[wait:2]two[wait:0.5]three", "Onetwothree", "2s@3 0.5s@6", -1, false)]
    [InlineData("Go[continue] on", "Go on", "", 2, false)]
    [InlineData("Keep[hold] this", "Keep this", "", 4, true)]
    [InlineData("A[continue]b[hold]c", "Abc", "", 1, true)]
    [InlineData("[wait]<b>Bold</b>[wait:1] end", "<b>Bold</b> end", "w@0 1s@4", -1, false)]
    [InlineData("Smile[expression:happy] now", "Smile now", "e7@5", -1, false)]
    [InlineData("Not a [token] here", "Not a [token] here", "", -1, false)]
    [InlineData("I am [speaker].", "I am Mira.", "", -1, false)]
    public void TokensAreTakenOutAndRememberedWhereTheyStood(string text, string left, string gaps, int continueIndex, bool hold)
    {
        Char mira = w.MakeChar("Mira");
        // The expression must exist before the line starts, since the token names it by label
        // while the gap stores its ID, 7.
        mira.expressions.Add(new FaceExpression { ID = 7, label = "happy" });
        Speech s = w.dialog.StartDialog(mira, text)!;
        Assert.Equal(left, s.FullText);
        Assert.Equal(gaps, Gaps(s));
        Assert.Equal(continueIndex, s.continueIndex);
        Assert.Equal(hold, s.holdForever);
    }

    [Fact]
    public void RightToLeftLinesOrderTheirGapsFromTheEnd()
    {
        var languages = KickStarter.persistentEngine!.Attach<RuntimeLanguages>();
        // The line is started in language 0, so listing that language here makes it run from right
        // to left.
        languages.rightToLeftLanguages.Add(0);
        Speech s = w.dialog.StartDialog(null, "ab[wait:1]cd[wait:2]ef")!;
        // The waits keep their indexes counted from the start of the text, 2 and 4, but their
        // order is reversed: the gap nearest the end comes first.
        Assert.Equal("2s@4 1s@2", Gaps(s));
        Assert.True(s.isRTL);
    }

    [Fact]
    public void CustomTokensTakeTheTextTheirListenerGivesAndRaiseTheirEventWhenReached()
    {
        // A key has to be registered before the line starts; otherwise the token would stay in the
        // text like any unknown one.
        w.dialog.speechEventTokenKeys.Add("item");
        var raised = new List<string>();
        EventManager.Delegate_OnRequestSpeechTokenReplacement replace = (_, key, value) => value.ToUpperInvariant();
        EventManager.Delegate_SpeechTokenAlt heard = (_, key, value) => raised.Add(key + "=" + value);
        EventManager.OnRequestSpeechTokenReplacement += replace;
        EventManager.OnSpeechToken_Alt += heard;
        try
        {
            Speech s = w.dialog.StartDialog(null, "A [item:key] here")!;
            Assert.Equal("A KEY here", s.FullText);
            // The gap keeps the value as written, "key", although the text shows the replacement
            // "KEY". The event raised later carries the written value too.
            Assert.Equal("item=key@2", Gaps(s));
            w.Run(0.3f);
            Assert.Equal(new[] { "item=key" }, raised);
        }
        finally
        {
            EventManager.OnRequestSpeechTokenReplacement -= replace;
            EventManager.OnSpeechToken_Alt -= heard;
        }
    }

    [Fact]
    public void AWaitWithoutANumberIsIgnoredWithAWarning()
    {
        // The token is still removed from the text, but a wait that cannot be read as a number
        // leaves no gap behind, so the line does not pause.
        Speech s = w.dialog.StartDialog(null, "Wait[wait:abc] here")!;
        Assert.Equal("Wait here", s.FullText);
        Assert.Empty(s.speechGaps);
        Assert.True(w.Warned("'[wait:abc]'"));
    }
}

public sealed class SpeechTimingTests : IDisposable
{
    private readonly SpeechWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Without scrolling a line gets 0.1 s per visible character, less one character per second of
    /// waiting: 11 characters with a 2 s wait give 0.9 s. The result does not fall below 0.1 s, as
    /// 5 characters with a 5 s wait show. A scrolling line gets a tail of 0.5 s, or the full 4 s
    /// for its 40 characters when the length is factored in.
    /// </summary>
    [Theory]
    // text, speaker?, scroll lines?, factor length when scrolling?, seconds the line is kept on once shown
    [InlineData("0123456789012345678901234567890123456789", false, false, false, 4.0f)]
    [InlineData("abc", false, false, false, 0.3f)]
    [InlineData("abcde[wait:2]fghijk", false, false, false, 0.9f)]
    [InlineData("abc[wait:5]de", false, false, false, 0.1f)]
    [InlineData("a fairly ordinary line of forty letters!", true, true, false, 0.5f)]
    [InlineData("a fairly ordinary line of forty letters!", true, true, true, 4.0f)]
    [InlineData("<b>tagged</b>", false, false, false, 0.6f)]
    public void DisplayTimeFollowsLengthOrAShortTailAfterScrolling(string text, bool character, bool scroll, bool factorLength, float expected)
    {
        w.speech.scrollSubtitles = scroll;
        w.speech.scrollingTextFactorsLength = factorLength;
        Speech s = w.dialog.StartDialog(character ? w.MakeChar("Mira") : null, text)!;
        Assert.Equal(expected, s.endTime, 3);
    }

    /// <summary>
    /// Three characters would earn 0.3 s, but the minimum display time lifts that to 1 s. The range
    /// is wider above than below, because a line can end only on a frame.
    /// </summary>
    [Theory]
    [InlineData("0123456789012345678901234567890123456789", 4.0f)]
    [InlineData("abc", 1.0f)]
    public void NarrationStaysItsTimeAndAtLeastTheMinimum(string text, float seconds)
    {
        Speech s = w.dialog.StartDialog(null, text)!;
        Assert.InRange(w.LifeOf(s), seconds - 0.05f, seconds + 0.15f);
    }

    [Fact]
    public void AWaitTokenPausesAfterItsLetterForItsSeconds()
    {
        Speech s = w.dialog.StartDialog(null, "abcde[wait:2]fghijk")!;
        w.Step();
        Assert.Equal("abcde", s.displayText);
        Assert.True(s.pauseGap);
        // The first step took 0.1 s, so this brings the pause just up to its 2 s with the text
        // still cut. The next 0.2 s carries it past the end.
        w.Run(1.9f);
        Assert.Equal("abcde", s.displayText);
        w.Run(0.2f);
        Assert.Equal("abcdefghijk", s.displayText);
        // 2 s of pause, then 0.9 s for 11 − 2 characters; the 1 s minimum ran out during the pause.
        float total = 0.1f + 1.9f + 0.2f + w.LifeOf(s);
        Assert.InRange(total, 2.85f, 3.05f);
    }

    [Fact]
    public void AVoicedLineStaysWhileItsClipPlaysAndHalfASecondMore()
    {
        Char mira = w.MakeChar("Mira");
        mira.speechAudioSource = mira.worldObject.Attach<AudioSource>();
        mira.speechAudioSource.autoPlay = false;
        // The clip is looked up by speaker name and line ID, so it must be registered under
        // "Mira5" before the line starts. It holds 2 s of samples at 44100 a second.
        Resources.Add("Audio/Speech/Mira5", AudioClip.FromSamples("voice", new float[44100 * 2], 1, 44100));
        w.speech.scrollSubtitles = false;
        Speech s = w.dialog.StartDialog(mira, "Hello.", lineID: 5)!;
        Assert.True(s.hasAudio);
        // For a voiced line endTime is only the tail after the clip, whatever the text length. 2 s
        // of voice and 0.5 s of tail give a life of about 2.5 s.
        Assert.Equal(0.5f, s.endTime, 3);
        float life = w.LifeOf(s);
        Assert.InRange(life, 2.4f, 2.7f);
    }

    [Fact]
    public void AScrollingLineRevealsAboutTwentyFiveLettersASecond()
    {
        Speech s = w.dialog.StartDialog(w.MakeChar("Mira"), new string('x', 50))!;
        // Nothing is shown until a frame has run. At 25 letters a second about 25 of the 50 are
        // out after one second, and the rest follow within the next 1.2 s.
        Assert.Equal("", s.displayText);
        w.Run(1f);
        Assert.InRange(s.currentCharIndex, 23, 27);
        w.Run(1.2f);
        Assert.Equal(50, s.currentCharIndex);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void AScrollSpeedOfZeroOrLessShowsTheLineAtOnceAndEnds(float speed)
    {
        w.speech.textScrollSpeed = speed;
        Speech s = w.dialog.StartDialog(w.MakeChar("Mira"), "Go[continue] on, please")!;
        Assert.True(w.Warned("Text Scroll Speed must be greater than zero"));
        // With no speed to divide by, the time to reach the continue mark is taken as 0. The mark
        // then counts as reached once the line is shown, and the line still ends by itself.
        Assert.Equal(0f, s.continueTime);
        w.Step();
        Assert.Equal("Go on, please", s.displayText);
        Assert.True(s.continueFromSpeech);
        Assert.True(w.LifeOf(s) < 5f);
    }

    [Fact]
    public void ALineEmptyOnceItsTokensAreGoneCountsAsFullyScrolled()
    {
        Speech s = w.dialog.StartDialog(w.MakeChar("Mira"), "[continue]")!;
        // With no characters left there is no length to divide by. The scroll has to read as
        // complete and the end time as a real number, or the line could stay up for good; here it
        // leaves after the 1 s minimum.
        Assert.Equal(1f, s.scrollAmount);
        Assert.False(float.IsNaN(s.endTime));
        Assert.Equal(1.0f, w.LifeOf(s), 1);
    }

    [Fact]
    public void EveryLineThatDiesLeavesTheListInThatFrame()
    {
        // Without a minimum time, nothing but the calls to EndMessage decides when these lines go.
        w.speech.minimumDisplayTime = 0f;
        Speech a = w.dialog.StartDialog(w.MakeChar("A"), "ab")!;
        Speech b = w.dialog.StartDialog(w.MakeChar("B"), "cd")!;
        w.speech.scrollSubtitles = false;
        Speech c = w.dialog.StartDialog(w.MakeChar("C"), "ef")!;
        a.EndMessage(true);
        b.EndMessage(true);
        c.EndMessage(true);
        // All three lines are dead before this one step. Removing them must not make the walk
        // through the list pass over a neighbour, which would leave a dead line for the next
        // frame.
        w.Step();
        Assert.Empty(w.dialog.speechList);
    }

    [Fact]
    public void ASecondLineForTheSameSpeakerEndsTheFirst()
    {
        Char mira = w.MakeChar("Mira");
        var stopped = new List<string>();
        EventManager.Delegate_Speech heard = s => stopped.Add(s.FullText);
        EventManager.OnStopSpeech_Alt += heard;
        try
        {
            Speech first = w.dialog.StartDialog(mira, "first line")!;
            Speech second = w.dialog.StartDialog(mira, "second line")!;
            // The first line dies within the second call, with no frame in between, and its stop
            // event is raised exactly once.
            Assert.False(first.isAlive);
            Assert.Equal(new[] { second }, w.dialog.speechList);
            Assert.Equal(new[] { "first line" }, stopped);
        }
        finally { EventManager.OnStopSpeech_Alt -= heard; }
    }

    [Fact]
    public void LinesAreLoggedWithTheirSpeaker()
    {
        var hero = new WorldObject("Hero").Attach<Player>();
        w.dialog.StartDialog(hero, "mine", lineID: 3);
        w.dialog.StartDialog(null, "told");
        SpeechLog[] log = w.runtime.GetSpeechLog();
        // A player is logged as "Player" and not under the object's name, a line without a speaker
        // as "Narrator", and a line started without an ID as -1.
        Assert.Equal(new[] { "Player:mine:3", "Narrator:told:-1" }, log.Select(l => l.speakerName + ":" + l.fullText + ":" + l.lineID));
    }

    [Fact]
    public void AMissingLineIdIsReportedAndNothingStarts()
    {
        Assert.Null(w.dialog.StartDialog(null, 44));
        Assert.True(w.Warned("Cannot start dialog because the line ID 44 was not found in the Speech Manager."));
        // The lookup is made at each call, so a line added after the failed attempt is found.
        w.speech.lines.Add(new SpeechLine { lineID = 44, text = "found" });
        Assert.Equal("found", w.dialog.StartDialog(null, 44)!.FullText);
    }

    [Fact]
    public void WhilePausedLinesNeitherCountDownNorTakeTaps()
    {
        // Outside a cutscene a tap needs both settings, so both are on; otherwise the tap while
        // paused would prove nothing.
        w.speech.allowGameplaySpeechSkipping = w.speech.allowSpeechSkipping = true;
        Speech s = w.dialog.StartDialog(null, "abc")!;
        w.state.gameState = GameState.Paused;
        w.Tap();
        // Three seconds is far more than the 1 s this short line would stay up in play.
        w.Run(3f);
        Assert.True(s.isAlive);
        w.state.gameState = GameState.Normal;
        w.Tap();
        w.Step();
        Assert.False(s.isAlive);
    }
}

public sealed class SpeechSkipTests : IDisposable
{
    private readonly SpeechWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Its 57 characters take over 2 s to scroll at 25 a second, so after the 0.3 s some tests wait
    /// it is neither complete nor near its end.
    /// </summary>
    private const string Long = "This line is long enough to stay on for a good while yet.";

    /// <summary>
    /// In a cutscene allowSpeechSkipping is enough, provided the threshold time has passed. In
    /// gameplay both settings are needed. Lines shown forever have to be dismissed somehow, so
    /// displayForever stands in for allowSpeechSkipping: a cutscene then needs neither setting,
    /// gameplay just its own.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool, float, bool, bool> Matrix() => new()
    {
        // case, cutscene, allowSpeechSkipping, allowGameplaySpeechSkipping, displayForever, threshold, skipped, tap used
        { "cutscene, skipping off", true, false, false, false, 0f, false, false },
        { "cutscene, skipping on", true, true, false, false, 0f, true, true },
        { "cutscene, before the threshold", true, true, false, false, 1f, false, false },
        { "cutscene, forever", true, false, false, true, 0f, true, true },
        { "gameplay, skipping off", false, false, false, false, 0f, false, false },
        { "gameplay, only gameplay skipping", false, false, true, false, 0f, false, false },
        { "gameplay, only cutscene skipping", false, true, false, false, 0f, false, false },
        { "gameplay, both", false, true, true, false, 0f, true, true },
        { "gameplay, forever with gameplay skipping", false, false, true, true, 0f, true, true },
    };

    [Theory]
    [MemberData(nameof(Matrix))]
    public void ATapSkipsByTheRules(string name, bool cutscene, bool allow, bool allowGameplay, bool forever, float threshold, bool skipped, bool used)
    {
        // The name serves to label the row in the test results and has no part in the rules.
        Assert.NotNull(name);
        w.speech.allowSpeechSkipping = allow;
        w.speech.allowGameplaySpeechSkipping = allowGameplay;
        w.speech.displayForever = forever;
        w.speech.skipThresholdTime = threshold;
        if (cutscene) w.state.StartCutscene();
        Speech s = w.dialog.StartDialog(w.MakeChar("Mira"), Long)!;
        // The line was not asked to be background; starting it outside a cutscene makes it so.
        Assert.Equal(!cutscene, s.isBackground);
        w.Run(0.3f);
        w.Tap();
        w.Step();
        Assert.Equal(skipped, !s.isAlive);
        // A mouse state of Normal after the step means the speech took the tap. A tap that did not
        // skip must stay available to whatever else listens for it.
        Assert.Equal(used, w.input.GetMouseState() == MouseState.Normal);
    }

    [Fact]
    public void ABackgroundLineInACutsceneNeedsGameplaySkipping()
    {
        w.speech.allowSpeechSkipping = true;
        w.state.StartCutscene();
        Speech s = w.dialog.StartDialog(w.MakeChar("Mira"), Long, isBackground: true)!;
        w.Tap();
        w.Step();
        Assert.True(s.isAlive);
        // The setting is changed while the line is running and the next tap obeys it, so it is
        // read when a tap is handled and not when the line starts.
        w.speech.allowGameplaySpeechSkipping = true;
        w.Tap();
        w.Step();
        Assert.False(s.isAlive);
    }

    [Fact]
    public void AForeverLineOutsideACutsceneTakesTheTapAndWarns()
    {
        w.speech.displayForever = true;
        w.state.StartCutscene();
        Speech s = w.dialog.StartDialog(w.MakeChar("Mira"), Long)!;
        // The line began in a cutscene and so is not background speech. Ending the cutscene leaves
        // it in a state where the tap is used up, the line stays and a warning says why.
        w.state.EndCutscene();
        w.Tap();
        w.Step();
        Assert.True(s.isAlive);
        Assert.Equal(MouseState.Normal, w.input.GetMouseState());
        Assert.True(w.Warned("because it is not background speech but the gameState is not a Cutscene!"));
    }

    [Fact]
    public void PreventSkippingIgnoresTaps()
    {
        w.speech.allowSpeechSkipping = true;
        w.state.StartCutscene();
        // The flag on the line itself wins over the setting, which would otherwise allow the skip
        // in this cutscene.
        Speech s = w.dialog.StartDialog(w.MakeChar("Mira"), Long, preventSkipping: true)!;
        w.Tap();
        w.Step();
        Assert.True(s.isAlive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithEndScrollFirstTheFirstTapCompletesTheTextAndTheSecondEndsIt(bool cutscene)
    {
        w.speech.allowSpeechSkipping = true;
        w.speech.allowGameplaySpeechSkipping = true;
        w.speech.endScrollBeforeSkip = true;
        if (cutscene) w.state.StartCutscene();
        Speech s = w.dialog.StartDialog(w.MakeChar("Mira"), Long)!;
        w.Run(0.3f);
        // Makes sure the text is still scrolling. Were it complete already, the first tap would
        // end the line instead of finishing the text.
        Assert.True(s.currentCharIndex < s.PlainText.Length);
        w.Tap();
        w.Step();
        Assert.True(s.isAlive);
        Assert.Equal(Long, s.displayText);
        // The cut-short scroll leaves the time a line of that length would have had.
        Assert.True(s.endTime > 3f);
        // The text is complete now, so this tap has no scroll left to finish and ends the line.
        w.Tap();
        w.Step();
        Assert.False(s.isAlive);
    }

    [Fact]
    public void ATapEndsAnIndefinitePauseAndTheLineGoesOn()
    {
        w.state.StartCutscene();
        Speech s = w.dialog.StartDialog(null, "Wait[wait] for it")!;
        // Five seconds is longer than the text itself would need, so nothing but the tap can be
        // what releases the pause.
        w.Run(5f);
        Assert.True(s.pauseGap);
        Assert.Equal("Wait", s.displayText);
        w.Tap();
        w.Step();
        Assert.False(s.pauseGap);
        Assert.Equal(MouseState.Normal, w.input.GetMouseState());
        // The tap's own step just lifts the pause; the remaining text appears in the step after
        // it.
        w.Step();
        Assert.Equal("Wait for it", s.displayText);
    }

    [Fact]
    public void TheSkipSpeechInputSkipsLikeATap()
    {
        w.speech.allowSpeechSkipping = true;
        w.state.StartCutscene();
        Speech s = w.dialog.StartDialog(w.MakeChar("Mira"), Long)!;
        // Queues a press of the named input for the next frame without touching the mouse state.
        w.input.pressedNext.Add("SkipSpeech");
        w.Step();
        Assert.False(s.isAlive);
    }
}

public sealed class SpeechHoldAndContinueTests : IDisposable
{
    private readonly SpeechWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// At 25 letters a second the mark after "Go" is reached at 2/25 = 0.08 s and the one after
    /// "Keep" at 4/25 = 0.16 s, which places the short run times on either side of them. Without
    /// scrolling the mark counts as soon as the line is shown. A held line lets the list go on but
    /// outlives 30 s, while a plain one is gone by then without having raised the continue flag.
    /// </summary>
    [Theory]
    // text, scrolling, seconds run, continues, still alive
    [InlineData("Go[continue] on and on and on and on", true, 0.05f, false, true)]
    [InlineData("Go[continue] on and on and on and on", true, 0.3f, true, true)]
    [InlineData("Go[continue] on and on and on and on", false, 0.1f, true, true)]
    [InlineData("Keep[hold] this", true, 0.1f, false, true)]
    [InlineData("Keep[hold] this", true, 0.4f, true, true)]
    [InlineData("Keep[hold] this", true, 30f, true, true)]
    [InlineData("Plain line", true, 30f, false, false)]
    public void ContinueLetsTheListGoOnAndHoldKeepsTheLineUp(string text, bool scroll, float seconds, bool continues, bool alive)
    {
        w.speech.scrollSubtitles = scroll;
        Speech s = w.dialog.StartDialog(w.MakeChar("Mira"), text)!;
        w.Run(seconds);
        Assert.Equal(continues, s.continueFromSpeech);
        Assert.Equal(alive, s.isAlive);
    }

    [Fact]
    public void AHeldLineGoesWhenTheSpeakerSaysTheNextLine()
    {
        Char mira = w.MakeChar("Mira");
        Speech held = w.dialog.StartDialog(mira, "Keep[hold] this")!;
        // Shows first that time alone does not end the held line, so its end below can be put down
        // to the speaker's next line.
        w.Run(5f);
        Assert.True(held.isAlive);
        w.dialog.StartDialog(mira, "next");
        Assert.False(held.isAlive);
    }
}
