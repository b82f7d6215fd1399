/*
 * Checks the actions that play, await and stop speech, and the mouth shapes that go with a spoken
 * line. SpeechActionTests puts an action in a list, often followed by a Mark, starts the list with
 * Interact and steps the world; whether the mark was reached tells whether the action held the
 * list. LipSyncTests turns text or phoneme files into timed shapes, then follows them on a
 * speaking character and on a jaw driven by loudness. Both classes own a SpeechWorld, whose dialog
 * keeps the running lines in speechList.
 */
using Orv.Engine;

namespace Orv.Tests.SpeechLines;

public sealed class SpeechActionTests : IDisposable
{
    private readonly SpeechWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Builds the list on a new object without starting it; the caller does that with Interact.
    /// </summary>
    private ActionList List(params Action[] actions)
    {
        var l = new WorldObject("List").Attach<ActionList>();
        l.actions.AddRange(actions);
        return l;
    }

    /// <summary>
    /// Writes its label into the shared list when the action list reaches it. Returning 0 means
    /// there is nothing to wait for, so it does not hold the list itself.
    /// </summary>
    private sealed class Mark : Action
    {
        public readonly List<string> seen;
        public readonly string label;
        public Mark(List<string> seen, string label)
        {
            this.seen = seen;
            this.label = label;
        }
        public override float Run()
        {
            seen.Add(label);
            return 0f;
        }
    }

    [Fact]
    public void PlaySpeechWaitsForTheLineThenTheListGoesOn()
    {
        var seen = new List<string>();
        Char mira = w.MakeChar("Mira");
        List(new ActionSpeech { speaker = mira, messageText = "Snow again." }, new Mark(seen, "after")).Interact();
        // Half a second is well within the life of the line, so the mark must still be missing
        // here.
        w.Run(0.5f);
        Assert.True(w.dialog.CharacterIsSpeaking(mira));
        Assert.Empty(seen);
        Assert.True(w.host.RunUntil(() => seen.Count > 0, 100));
        Assert.False(w.dialog.CharacterIsSpeaking(mira));
    }

    [Fact]
    public void ABackgroundLineDoesNotHoldTheList()
    {
        var seen = new List<string>();
        List(new ActionSpeech { messageText = "Somewhere a clock ticks.", isBackground = true }, new Mark(seen, "after")).Interact();
        w.Step();
        Assert.Equal(new[] { "after" }, seen);
        Assert.True(w.dialog.IsAnySpeechPlaying());
    }

    [Fact]
    public void SeparateLinesPlayInTurnWithTheirOwnIdsAndMinusOneBeyondTheList()
    {
        w.speech.separateLines = true;
        w.speech.separateLinePause = 0.2f;
        var ids = new List<int>();
        EventManager.Delegate_StartSpeech heard = (_, _, id) => ids.Add(id);
        EventManager.OnStartSpeech += heard;
        try
        {
            // The text splits at the line breaks into three parts. Part 0 uses lineID 10 and part
            // 1 the first of multiLineIDs, 11; part 2 lies beyond that list and gets -1.
            var action = new ActionSpeech { speaker = w.MakeChar("Oskar"), messageText = "One.\nTwo.\nThree.", lineID = 10, multiLineIDs = { 11 } };
            Assert.Equal(-1, action.LineIDOfPart(2));
            List(action).Interact();
            // The ids are collected when a line starts, so having three of them does not mean the
            // last line is over. The silence test waits for its end.
            Assert.True(w.host.RunUntil(() => ids.Count == 3 && !w.dialog.IsAnySpeechPlaying(), 400));
            Assert.Equal(new[] { 10, 11, -1 }, ids);
        }
        finally { EventManager.OnStartSpeech -= heard; }
    }

    [Fact]
    public void WaitForSpeechHoldsUntilTheCharacterIsSilent()
    {
        var seen = new List<string>();
        Char oskar = w.MakeChar("Oskar");
        // The line is started straight through the dialog and not by a list, so the wait action is
        // the one thing that can hold the mark back.
        w.dialog.StartDialog(oskar, "A long line that keeps going for a while.", isBackground: true);
        Assert.True(w.dialog.CharacterIsSpeaking(oskar));
        List(new ActionSpeechWait { speaker = oskar }, new Mark(seen, "quiet")).Interact();
        Assert.True(w.dialog.CharacterIsSpeaking(oskar), "after interact");
        w.Run(1f);
        Assert.True(w.dialog.CharacterIsSpeaking(oskar), "after a second");
        Assert.Empty(seen);
        Assert.True(w.host.RunUntil(() => seen.Count > 0, 200));
    }

    [Fact]
    public void WaitForSpeechWithoutASpeakerSaysSoAndEnds()
    {
        var seen = new List<string>();
        List(new ActionSpeechWait(), new Mark(seen, "done")).Interact();
        w.Step();
        Assert.Equal(new[] { "done" }, seen);
        Assert.True(w.Warned("No speaker set."));
    }

    /// <summary>
    /// The limit and the type name the lines to stop, and the last column names those that survive.
    /// BlockingOnly ends Mira's foreground line and leaves the other two. "Oskar; Mira" with
    /// AllExceptSpecificCharacters spares both and ends the narration.
    /// </summary>
    [Theory]
    // limit, type, characters, lines left (of: Mira foreground, Oskar background, narrator background)
    [InlineData(SpeechMenuLimit.All, SpeechMenuType.All, "", "")]
    [InlineData(SpeechMenuLimit.BlockingOnly, SpeechMenuType.All, "", "Oskar Narrator")]
    [InlineData(SpeechMenuLimit.BackgroundOnly, SpeechMenuType.All, "", "Mira")]
    [InlineData(SpeechMenuLimit.All, SpeechMenuType.NarrationOnly, "", "Mira Oskar")]
    [InlineData(SpeechMenuLimit.All, SpeechMenuType.CharactersOnly, "", "Narrator")]
    [InlineData(SpeechMenuLimit.All, SpeechMenuType.SpecificCharactersOnly, "Oskar", "Mira Narrator")]
    [InlineData(SpeechMenuLimit.All, SpeechMenuType.AllExceptSpecificCharacters, "Oskar; Mira", "Mira Oskar")]
    public void StopSpeechEndsTheLinesWithinItsLimits(SpeechMenuLimit limit, SpeechMenuType type, string characters, string left)
    {
        // A line started outside a cutscene counts as background, so without this Mira's line
        // could not serve as the blocking one.
        w.state.StartCutscene();
        w.dialog.StartDialog(w.MakeChar("Mira"), "one line");
        w.dialog.StartDialog(w.MakeChar("Oskar"), "two line", isBackground: true);
        w.dialog.StartDialog(null, "three line", isBackground: true);
        List(new ActionSpeechStop { speechMenuLimit = limit, speechMenuType = type, limitToCharacters = characters }).Interact();
        w.Step();
        Assert.Equal(left, string.Join(" ", w.dialog.speechList.Select(s => s.realName)));
    }

    [Fact]
    public void SkippingPlaySpeechEndsEveryLineAndPlaysNone()
    {
        w.dialog.StartDialog(w.MakeChar("Oskar"), "already talking");
        var action = new ActionSpeech { speaker = w.MakeChar("Mira"), messageText = "never heard" };
        // Skipping also ends the line of another speaker that was already running, and Mira's own
        // line is never started. The list is empty at once, without a frame in between.
        action.Skip();
        Assert.Empty(w.dialog.speechList);
    }

    [Fact]
    public void WithoutASpeechManagerPlaySpeechSaysSoAndEnds()
    {
        // The manager is taken out of the static field and out of the References asset, and the
        // cache is cleared after that, so that a lookup does not hand back the old one.
        KickStarter.speechManager = null;
        Resources.Load<References>("References")!.speechManager = null;
        KickStarter.ClearManagerCache();
        var action = new ActionSpeech { messageText = "x" };
        Assert.Equal(0f, action.Run());
        Assert.Contains(w.logs, e => e.Message.StartsWith("No Speech Manager present", StringComparison.Ordinal));
    }
}

public sealed class LipSyncTests : IDisposable
{
    private readonly SpeechWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Writes the shapes as frame@seconds, separated by spaces, so that a whole track can be
    /// compared as one string.
    /// </summary>
    private static string Frames(IEnumerable<LipSyncShape> shapes) => string.Join(" ", shapes);

    [Fact]
    public void MouthShapesFromTheTextFollowTheLetters()
    {
        List<LipSyncShape> shapes = LipSync.FromText("Oh, the lamp!", SpeechManager.DefaultPhonemes, 0.04f);
        // O, h; comma and space close; "th" is one shape; e; space; l, a, m, p; "!" closes.
        Assert.Equal("3@0 8@0.04 0@0.08 7@0.16 2@0.24 0@0.28 7@0.32 1@0.36 5@0.4 0@0.48", Frames(shapes));
    }

    /// <summary>
    /// The three forms count time differently. Papagayo numbers frames from 1 at 24 a second, so
    /// frame 4 is 3/24 = 0.125 s; Pamela gives seconds; SAPI gives start and end in milliseconds,
    /// of which the start sets the time. The word "phoneme" before a SAPI entry may be left out.
    /// </summary>
    [Theory]
    [InlineData(LipSyncMode.ReadPapagayoFile, "MohoSwitch1\n1 rest\n4 MBP\n7 AI\n10 E\n13 rest\n", "0@0 5@0.125 1@0.25 2@0.375 0@0.5")]
    [InlineData(LipSyncMode.ReadPamelaFile, "[Speech]\n0:rest\n0.125:MBP\n0.25:AI\n0.375:E\n0.5:rest\n", "0@0 5@0.125 1@0.25 2@0.375 0@0.5")]
    [InlineData(LipSyncMode.ReadSapiFile, "phoneme 0 125 rest\nphoneme 125 250 MBP\n250 375 AI\n375 500 E\n500 600 rest\n", "0@0 5@0.125 1@0.25 2@0.375 0@0.5")]
    public void PhonemeFilesOfEachFormGiveTheSameShapes(LipSyncMode mode, string file, string expected) =>
        Assert.Equal(expected, Frames(LipSync.Read(mode, file, SpeechManager.DefaultPhonemes, "test")));

    [Fact]
    public void AnUnreadableEntryIsSkippedWithAWarningNamingTheFile()
    {
        List<LipSyncShape> shapes = LipSync.Read(LipSyncMode.ReadPapagayoFile, "MohoSwitch1\n1 rest\nbroken\n5 O\n", SpeechManager.DefaultPhonemes, "Lipsync/Mira3");
        Assert.Equal("0@0 3@0.167", Frames(shapes));
        Assert.True(w.Warned("'Lipsync/Mira3'"));
        Assert.True(w.Warned("line 3"));
    }

    [Fact]
    public void ASpeakerMouthFollowsItsLineFromTheTextAndRestsAfter()
    {
        w.speech.lipSyncMode = LipSyncMode.FromSpeechText;
        Char mira = w.MakeChar("Mira");
        w.dialog.StartDialog(mira, "Mama");
        var seen = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            w.host.Step(0.04f);
            seen.Add(mira.GetLipSyncFrame());
        }
        // The shapes start at 0, 0.04, 0.08 and 0.12 s, and the first reading comes after a step
        // of 0.04 s. The first "M" has therefore passed already, and the readings are a, m, a and
        // then the closed mouth.
        Assert.Equal(new[] { 1, 5, 1, 0, 0, 0 }, seen);
        // The normalised value is the frame divided by the number of frames, here 1 of 9. The
        // lambda starts a new track just before reading it.
        Assert.Equal(1f / 9f, new Func<float>(() => { mira.StartLipSync(new List<LipSyncShape> { new(1, 0f) }, 9); return mira.GetLipSyncNormalised(); })(), 4);
    }

    [Fact]
    public void AVoicedLineReadsItsPhonemeFile()
    {
        w.speech.lipSyncMode = LipSyncMode.ReadPapagayoFile;
        // The file is found by the speaker's name and the line ID, so "Mira2" must match both the
        // character and lineID 2. Its entries fall at 0, 2/24 = 0.083 and 5/24 = 0.208 s, and the
        // readings at 0.01, 0.11 and 0.31 s each land in a different one.
        Resources.Add("Lipsync/Mira2", new PhonemeFile("Lipsync/Mira2", "MohoSwitch1\n1 MBP\n3 O\n6 rest\n"));
        Char mira = w.MakeChar("Mira");
        w.dialog.StartDialog(mira, "Bow", lineID: 2);
        w.host.Step(0.01f);
        Assert.Equal(5, mira.GetLipSyncFrame());
        w.host.Step(0.1f);
        Assert.Equal(3, mira.GetLipSyncFrame());
        w.host.Step(0.2f);
        Assert.Equal(0, mira.GetLipSyncFrame());
    }

    [Fact]
    public void TheJawOpensWithTheVoiceAndClosesInSilence()
    {
        Char mira = w.MakeChar("Mira");
        var jaw = new WorldObject("Jaw");
        var auto = mira.worldObject.Attach<AutoLipSync>();
        auto.jawBone = jaw.transform;
        auto.coordinateToAffect = LipSyncAxis.Z;
        auto.isAdditive = false;
        w.Step();
        var loud = new float[64];
        Array.Fill(loud, 0.5f);
        mira.StartTalking();
        // The samples are handed to Apply directly, so no clip has to play. Several rounds let the
        // easing settle before the value is checked.
        for (int i = 0; i < 10; i++) auto.Apply(loud, true, 0.1f);
        // Mean loudness 0.5 doubles to 1, times 0.3: the jaw's Z eases to −0.3 (factor 10 reaches it within a frame).
        Assert.Equal(0.3f, auto.output, 3);
        Assert.Equal(-0.3f, jaw.transform.localRotation.Z, 3);
        // One round of silence is enough to bring both the output and the jaw back to zero.
        auto.Apply(ReadOnlySpan<float>.Empty, false, 0.1f);
        Assert.Equal(0f, auto.output);
        Assert.Equal(0f, jaw.transform.localRotation.Z, 3);
    }
}
