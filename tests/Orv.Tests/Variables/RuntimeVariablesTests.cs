/*
 * Checks how global and local variables are written, linked, saved and restored, and which events
 * and warnings result. Each test builds its own VariablesWorld, which installs static engine state
 * and records what is raised, so two worlds must not be alive at once. Tests that read live
 * globals call OnStart first, because that call fills the list the static GlobalVariables
 * accessors search. They then compare live values, the authored variables and the recorded events.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.Variables;

public class RuntimeVariablesTests
{
    private static GVar Int(int id, int val = 0, VarLink link = VarLink.None) => new() { id = id, type = VariableType.Integer, val = val, link = link };

    /// <summary>
    /// The rows are written against the starting values set in the theory below: 3, 1.5, "hi" and
    /// (1, 2, 3). Adding 1e-7 to 1.5f does give a different float, one step up, so that row needs a
    /// tolerance in the comparison. The vector rows bracket theirs: about 0.000001 is ignored and
    /// 0.001 counts. Text differs by case alone, and the property write raises nothing even though
    /// 99 is new.
    /// </summary>
    public static TheoryData<string, Action<GVar>, bool> Sets() => new()
    {
        { "same integer", v => v.SetValue(3), false },
        { "new integer", v => v.SetValue(4), true },
        { "increase by 0", v => v.SetValue(0, SetVarMethod.IncreaseByValue), false },
        { "same float", v => v.SetFloatValue(1.5f), false },
        { "float within tolerance", v => v.SetFloatValue(1.5f + 1e-7f), false },
        { "new float", v => v.SetFloatValue(1.6f), true },
        { "same text", v => v.SetStringValue("hi"), false },
        { "new text", v => v.SetStringValue("Hi"), true },
        { "same vector", v => v.SetVector3Value(new Vector3(1, 2, 3)), false },
        { "tiny vector change", v => v.SetVector3Value(new Vector3(1, 2, 3.000001f)), false },
        { "new vector", v => v.SetVector3Value(new Vector3(1, 2, 3.001f)), true },
        { "property write", v => v.IntegerValue = 99, false },
    };

    /// <summary>
    /// One Integer variable carries a value of every kind, so the float, text and vector setters
    /// are expected to raise the event whatever the declared type. It belongs to no list, which
    /// shows that the setter alone raises it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sets))]
    public void ChangeEventFiresOnlyOnARealChange(string what, Action<GVar> set, bool fires)
    {
        using var world = new VariablesWorld();
        var v = new GVar { id = 1, type = VariableType.Integer, val = 3, floatVal = 1.5f, textVal = "hi", vector3Val = new Vector3(1, 2, 3) };
        set(v);
        Assert.True(fires == world.Events.Any(e => e.evt == "change" && e.v == v), what);
    }

    [Fact]
    public void ClampedWritesThatEndWhereTheyStartedRaiseNothing()
    {
        using var world = new VariablesWorld();
        var flag = new GVar { type = VariableType.Boolean, val = 1 };
        var popUp = new GVar { type = VariableType.PopUp, popUps = ["a", "b"], val = 1 };
        // 5 ends as 1 for a Boolean, and 9 ends as 1, the last index of two entries. Both already
        // hold 1, so the comparison has to use the clamped value, not the requested one.
        flag.SetValue(5);
        popUp.SetValue(9);
        Assert.Empty(world.Events);
    }

    [Fact]
    public void StartCopiesTheManagerSoPlayingNeverAltersItAndTakesOptionLinkedValues()
    {
        GVar source = new() { id = 2, type = VariableType.PopUp, popUps = ["x", "y"], val = 0, label = "Mood" };
        GVar linked = Int(5, 10, VarLink.OptionsData);
        GVar plain = Int(6, 20);
        using var world = new VariablesWorld(source, linked, plain);
        // Pairs of id:value joined by pipes. They must be in place before OnStart, which reads
        // them while filling the live list.
        Options.optionsData = new OptionsData { linkedVariables = "5:77|6:88" };

        world.Runtime!.OnStart();
        GlobalVariables.SetPopupValue(2, 1);

        List<GVar> live = GlobalVariables.GetAllVars()!;
        Assert.Equal(new[] { 2, 5, 6 }, live.Select(v => v.id));
        Assert.NotSame(source, live[0]);
        // The copy is shallow here: the live variable shares its popUps list with the source, so
        // editing the entries through one would show in the other.
        Assert.Same(source.popUps, live[0].popUps);
        Assert.Equal(0, source.val);
        Assert.Equal("y", GlobalVariables.GetPopupValue(2));
        Assert.Equal((77, 20), (live[1].val, live[2].val)); // only the option-linked one reads the options
        Assert.True(live[0].IsGlobalVariable());
        Assert.False(source.IsGlobalVariable());
    }

    [Fact]
    public void StartSyncsScriptLinksInTheDirectionEachAsksFor()
    {
        // With updateLinkOnStart set, the variable takes its value from the script (download);
        // without it, the variable pushes its value out (upload). Events follow the order of the
        // manager's list, and the unlinked third variable adds none.
        GVar pull = new() { id = 1, link = VarLink.CustomScript, updateLinkOnStart = true };
        GVar push = new() { id = 2, link = VarLink.CustomScript };
        GVar none = new() { id = 3 };
        using var world = new VariablesWorld(pull, push, none);
        world.Runtime!.OnStart();
        Assert.Equal(new[] { ("download", 1), ("upload", 2) }, world.Events.Select(e => (e.evt, e.v.id)));
    }

    [Fact]
    public void TypedGettersWarnForUnknownIdsAndSettersDoNothingAndRaiseNothing()
    {
        using var world = new VariablesWorld(Int(1, 4));
        world.Runtime!.OnStart();

        Assert.Equal(0, GlobalVariables.GetIntegerValue(9));
        Assert.False(GlobalVariables.GetBooleanValue(9));
        Assert.Equal("", GlobalVariables.GetStringValue(9));
        Assert.Equal(Vector3.Zero, GlobalVariables.GetVector3Value(9));
        // One warning for each of the four getter calls above. The count is taken before the
        // setters run, so it says nothing about whether they warn.
        Assert.Equal(4, world.Warnings.Count(w => w == "Variable with ID=9 not found!"));

        GlobalVariables.SetIntegerValue(9, 5);
        GlobalVariables.SetIntegerValue(1, 4);
        // A real change from 4 to 8, yet no change event is expected: this static setter differs
        // from GVar.SetValue, which raises one.
        GlobalVariables.SetIntegerValue(1, 8);
        Assert.Equal(8, GlobalVariables.GetIntegerValue(1));
        Assert.DoesNotContain(world.Events, e => e.evt == "change");
    }

    [Fact]
    public void WithoutTheRuntimeServiceGlobalsReadAsNeutralWithAWarning()
    {
        using var world = new VariablesWorld(false, Int(1, 4));
        Assert.Null(GlobalVariables.GetAllVars());
        Assert.Equal(0, GlobalVariables.GetIntegerValue(1));
        GlobalVariables.SetIntegerValue(1, 3);
        GlobalVariables.UploadAll();
        VariablesDataString.AssignVariables("1:3");
        // Five calls were made without the service, but only one warning may appear in total; the
        // rest must pass quietly and without throwing.
        Assert.Single(world.Warnings);
    }

    [Fact]
    public void LinksFireOnlyForScriptLinkedVariablesAndNeverForLocalOnes()
    {
        using var world = new VariablesWorld();
        var script = new GVar { link = VarLink.CustomScript };
        var plain = new GVar();
        script.Upload();
        script.Download();
        // Local blocks the link event while Component lets it through, so four calls on the
        // script-linked variable leave three events.
        script.Upload(VariableLocation.Local);
        script.Download(VariableLocation.Component);
        plain.Upload();
        plain.Download();
        Assert.Equal(new[] { "upload", "download", "download" }, world.Events.Select(e => e.evt));
    }

    [Fact]
    public void AssignVariablesIgnoresNothingButReadsEvenTheEmptyText()
    {
        using var world = new VariablesWorld(Int(1, 4), new GVar { id = 2, link = VarLink.CustomScript });
        world.Runtime!.OnStart();
        world.Runtime.AddToSpeechLog(new SpeechLog { lineID = 1, fullText = "Hello" });
        // OnStart has already uploaded variable 2, so the record is emptied to leave only what
        // AssignVariables raises.
        world.Events.Clear();

        VariablesDataString.AssignVariables(null);
        Assert.Single(world.Runtime.GetSpeechLog());

        // Null is a no-op, but an empty string counts as data: it clears the speech log and
        // uploads script-linked variables although it holds no values.
        VariablesDataString.AssignVariables("");
        Assert.Empty(world.Runtime.GetSpeechLog());
        Assert.Equal(new[] { ("upload", 2) }, world.Events.Select(e => (e.evt, e.v.id)));

        VariablesDataString.AssignVariables("1:6");
        Assert.Equal(6, GlobalVariables.GetIntegerValue(1));
    }

    [Fact]
    public void PresetsSetValuesDirectlyWithoutClampingOrEvents()
    {
        GVar popUp = new() { id = 1, type = VariableType.PopUp, popUps = ["a"] };
        GVar linked = Int(2, 0, VarLink.OptionsData);
        using var world = new VariablesWorld(popUp, linked);
        var preset = new VarPreset { ID = 7 };
        // Asking for a variable the preset lacks adds an entry holding that variable's values,
        // which is how the preset is filled here.
        preset.GetPresetValue(new GVar { id = 1, val = 5, textVal = "t" });
        preset.GetPresetValue(new GVar { id = 2, val = 9 });
        world.Manager.varPresets.Add(preset);
        world.Runtime!.OnStart();

        world.Runtime.AssignFromPreset(7, ignoreOptionLinked: true);
        world.Runtime.AssignFromPreset(8); // no such preset

        List<GVar> live = GlobalVariables.GetAllVars()!;
        // Index 5 is kept although the pop-up has a single entry, so presets bypass the clamp.
        // Variable 2 stays 0 because option-linked ones were skipped, and the unknown preset 8
        // altered nothing.
        Assert.Equal((5, "t", 0), (live[0].val, live[0].textVal, live[1].val));
        Assert.DoesNotContain(world.Events, e => e.evt == "change");

        world.Runtime.AssignFromPreset(preset);
        Assert.Equal(9, live[1].val);
        // Lookup by id and by variable reach the same entry, and neither adds a duplicate, so the
        // count stays at 2.
        Assert.Same(preset.GetPresetValue(1), preset.GetPresetValue(new GVar { id = 1 }));
        Assert.Equal(2, preset.presetValues.Count);

        world.Local.localVars.Add(Int(3));
        world.Local.varPresets.Add(new VarPreset { ID = 1, presetValues = [new PresetValue(Int(3, 12))] });
        world.Local.AssignFromPreset(1);
        Assert.Equal(12, LocalVariables.GetIntegerValue(3));
    }

    [Fact]
    public void MainSaveRecordHoldsGlobalsWithoutOptionLinkedOnesAndTheTokens()
    {
        using var world = new VariablesWorld(Int(1, 4), Int(2, 5, VarLink.OptionsData));
        world.Runtime!.OnStart();
        world.Runtime.SetCustomToken(3, "gold|silver: 5");
        MainData main = world.Runtime.SaveMainData(new MainData());
        Assert.Equal("1:4", main.runtimeVariablesData);
        // Pipe and colon separate records and fields in the saved text, so those inside a token
        // are swapped for markers.
        Assert.Equal("3:gold*PIPE*silver*COLON* 5", main.customTokenData);
    }

    [Fact]
    public void CustomTokensReplaceRoundTripAndConvertText()
    {
        using var world = new VariablesWorld();
        RuntimeVariables r = world.Runtime!;
        r.SetCustomToken(1, "old");
        // Holds both separators and a literal *PIPE*, so the round trip fails if the literal
        // marker comes back as a pipe.
        r.SetCustomToken(2, "a|b:c*PIPE*");
        r.SetCustomToken(1, "new");
        // Setting id 1 again drops the old token and appends the new one, hence the order 2, 1. In
        // the text below, the unknown [token:9] is left as written.
        Assert.Equal(new[] { 2, 1 }, r.customTokens.Select(t => t.ID));
        Assert.Equal("a|b:c*PIPE* and new, new [token:9]", r.ConvertCustomTokens("[token:2] and [token:1], [token:1] [token:9]"));

        string saved = r.GetCustomTokensAsString();
        r.ClearCustomTokens();
        Assert.Equal("", r.GetCustomTokensAsString());
        r.AssignCustomTokensFromString(saved);
        Assert.Equal(new[] { (2, "a|b:c*PIPE*"), (1, "new") }, r.customTokens.Select(t => (t.ID, t.replacementText)));

        // Unlike AssignVariables, an empty string here leaves the existing tokens alone.
        r.AssignCustomTokensFromString("");
        Assert.Equal(2, r.customTokens.Count);
    }

    [Fact]
    public void SpeechLogReplacesAnEarlierLineWithTheSameIdOnly()
    {
        using var world = new VariablesWorld();
        RuntimeVariables r = world.Runtime!;
        r.AddToSpeechLog(new SpeechLog { lineID = 4, fullText = "a" });
        r.AddToSpeechLog(new SpeechLog { lineID = -1, fullText = "b" });
        r.AddToSpeechLog(new SpeechLog { lineID = -1, fullText = "c" });
        r.AddToSpeechLog(new SpeechLog { lineID = 4, fullText = "d" });
        SpeechLog[] log = r.GetSpeechLog();
        Assert.Equal(new[] { "b", "c", "d" }, log.Select(l => l.fullText));
        // Editing a returned entry must not reach the stored log.
        log[0].fullText = "changed";
        Assert.Equal("b", r.GetSpeechLog()[0].fullText);
    }

    [Fact]
    public void LocalVariablesReadAndWriteDirectlyAndUnknownIdsAreNeutral()
    {
        using var world = new VariablesWorld();
        world.Local.localVars.Add(new GVar { id = 1, type = VariableType.PopUp, popUps = ["a", "b"] });
        LocalVariables.SetPopupValue(1, 7); // not validated until shown
        Assert.Equal(7, LocalVariables.GetVariable(1)!.val);
        // The raw index stays 7, but reading the text gives the last of the two entries.
        Assert.Equal("b", LocalVariables.GetPopupValue(1));
        Assert.Equal(0, LocalVariables.GetIntegerValue(5));
        LocalVariables.SetIntegerValue(5, 1);
        Assert.Empty(world.Events);
        // Passing a component searches only that one; id 1 exists in the scene's list but is not
        // used as a fallback.
        Assert.Null(LocalVariables.GetVariable(1, new WorldObject("Other").Attach<LocalVariables>()));
    }
}
