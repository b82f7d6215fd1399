/*
 * Puts variable, parameter and engine actions into action lists, runs the lists, and checks the
 * branch taken, the values left behind and the warnings logged. CheckOutputs wires the outputs of
 * a check to list indices, and Branches places that check at index 0 with probes after it, so the
 * text in w.trace names the output that was taken. Tests that do not branch build their lists
 * directly with w.List and call Interact. The world w holds the variables, locks, log and trace
 * that the steps of a test share. xUnit creates a new instance of the test class for each case, so
 * every case starts from the same variables.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.Actions;

public static class CheckOutputs
{
    /// <summary>True output jumps to <paramref name="trueTo"/>, fail output to <paramref name="failTo"/>; −1 stops.</summary>
    public static T Outputs<T>(this T c, int trueTo, int failTo) where T : ActionCheck
    {
        // A negative index picks Stop, while zero or more picks Skip with that index as the jump
        // target. Outputs(1, 2) therefore jumps to index 1 on true and to index 2 on fail.
        c.resultActionTrue = trueTo < 0 ? ResultAction.Stop : ResultAction.Skip;
        c.skipActionTrue = trueTo;
        c.resultActionFail = failTo < 0 ? ResultAction.Stop : ResultAction.Skip;
        c.skipActionFail = failTo;
        return c;
    }

    /// <summary>One output per index given, each jumping to that index.</summary>
    public static T Outputs<T>(this T c, params int[] targets) where T : ActionCheckMultiple
    {
        // The socket count and the endings list must have the same length, one ending per socket.
        // The list is cleared first so that wiring an action twice does not leave old endings
        // behind. Calling with no arguments gives zero sockets, which the tests for empty outputs
        // rely on.
        c.numSockets = targets.Length;
        c.endings.Clear();
        foreach (int t in targets) c.endings.Add(Ends.To(t));
        return c;
    }
}

public sealed class VariableAndEngineActionTests : IDisposable
{
    /// <summary>
    /// Expected results below are worked out from these starting values: Count is 3, the vector
    /// Where has length 5, Mood points at index 2 ("glad") and Step is 0. Changing a value or an ID
    /// here changes the answers of many tests.
    /// </summary>
    private readonly ActionWorld w = new(
        new GVar { id = 1, label = "Count", type = VariableType.Integer, val = 3 },
        new GVar { id = 2, label = "Speed", type = VariableType.Float, floatVal = 0.1f + 0.2f },
        new GVar { id = 3, label = "Name", type = VariableType.String, textVal = "Hello World" },
        new GVar { id = 4, label = "Flag", type = VariableType.Boolean, val = 1 },
        new GVar { id = 5, label = "Where", type = VariableType.Vector3, vector3Val = new Vector3(3, 4, 0) },
        new GVar { id = 6, label = "Mood", type = VariableType.PopUp, val = 2, popUps = ["calm", "cross", "glad"] },
        new GVar { id = 7, label = "Step", type = VariableType.Integer, val = 0 },
        new GVar { id = 8, label = "Other", type = VariableType.Float, floatVal = 0f });

    public void Dispose() => w.Dispose();

    /// <summary>Runs <paramref name="a"/> first in a list whose outputs lead to probes "0", "1", "2" at indices 1 to 3.</summary>
    private List<string> Branches(Action a)
    {
        // Output n leads to index n + 1, because the tested action itself takes index 0. Each
        // probe stops the list; otherwise the list would run on into the next probe and the trace
        // would show more than one name.
        var list = w.List("L", a, w.Probe("0").Then(ResultAction.Stop), w.Probe("1").Then(ResultAction.Stop), w.Probe("2").Then(ResultAction.Stop));
        // The trace is shared by the whole world, so it is emptied to keep earlier runs out of
        // this result.
        w.trace.Clear();
        list.Interact();
        w.host.Step();
        // Returns a copy, since the next call clears w.trace and would empty a list handed out
        // earlier.
        return new List<string>(w.trace);
    }

    /// <summary>
    /// Each row holds a check and whether it should come out true. Examples: Count 3 is less than
    /// 5, so true; the length of (3, 4, 0) is exactly 5, so "greater than 5" is false; the last row
    /// compares Speed, about 0.3, with variable 8, which is 0. Rows that name no condition rely on
    /// the default one.
    /// </summary>
    public static TheoryData<ActionVarCheck, bool> Checks => new()
    {
        { new ActionVarCheck { variableID = 1, intValue = 5, intCondition = IntCondition.LessThan }, true },
        { new ActionVarCheck { variableID = 1, intValue = 3, intCondition = IntCondition.NotEqualTo }, false },
        { new ActionVarCheck { variableID = 2, floatValue = 0.3f, intCondition = IntCondition.EqualTo }, true },
        { new ActionVarCheck { variableID = 2, floatValue = 0.3f, intCondition = IntCondition.MoreThan }, false },
        { new ActionVarCheck { variableID = 3, stringValue = "hello world", checkCase = false }, true },
        { new ActionVarCheck { variableID = 3, stringValue = "hello world", checkCase = true }, false },
        { new ActionVarCheck { variableID = 4, boolValue = BoolValue.False, boolCondition = BoolCondition.NotEqualTo }, true },
        { new ActionVarCheck { variableID = 5, vector3Value = new Vector3(3, 4, 0) }, true },
        { new ActionVarCheck { variableID = 5, vectorCondition = VectorCondition.MagnitudeGreaterThan, floatValue = 5f }, false },
        { new ActionVarCheck { variableID = 6, intValue = 2 }, true },
        { new ActionVarCheck { variableID = 2, getVarMethod = GetVarMethod.GlobalVariable, compareVariableID = 8, intCondition = IntCondition.MoreThan }, true },
    };

    /// <summary>
    /// Outputs(1, 2) sends a true result to probe "0" and a false one to probe "1", so the trace
    /// shows the outcome directly.
    /// </summary>
    [Theory]
    [MemberData(nameof(Checks))]
    public void AVariableCheckTakesTheOutputItsConditionGives(ActionVarCheck check, bool expected) =>
        Assert.Equal(new[] { expected ? "0" : "1" }, Branches(check.Outputs(1, 2)));

    [Fact]
    public void ACheckOfAMissingVariableOrAComparedVariableOfAnotherTypeIsReported()
    {
        // With no variable to test there is no result at all, so neither output may be followed.
        Assert.Empty(Branches(new ActionVarCheck { variableID = 99 }.Outputs(1, 2)));
        Assert.True(w.Logged(LogLevel.Warning, "cannot find the Global Variable with an ID of 99"));

        // Unlike a missing variable, a type mismatch (Integer against String) still counts as a
        // failed check and follows the fail output.
        Assert.Equal(new[] { "1" }, Branches(new ActionVarCheck { variableID = 1, getVarMethod = GetVarMethod.GlobalVariable, compareVariableID = 3 }.Outputs(1, 2)));
        Assert.True(w.Logged(LogLevel.Warning, "Cannot compare Count and Name as they are not the same type!"));

        // A compared variable that cannot be found stops the list without a branch.
        Assert.Empty(Branches(new ActionVarCheck { variableID = 1, getVarMethod = GetVarMethod.GlobalVariable, compareVariableID = 42 }.Outputs(1, 2)));
    }

    /// <summary>
    /// Each row copies one variable into another of a different type. The vector (3, 4, 0) becomes
    /// its length, the square root of 9 + 16, which is 5.
    /// </summary>
    [Theory]
    [InlineData(5, 8, 5f)]      // vector into float: its length
    [InlineData(2, 1, 0f)]      // 0.3 into an integer: truncated
    [InlineData(5, 1, 5f)]      // vector into integer: its length, truncated
    [InlineData(1, 3, 0f)]      // integer into string
    public void CopyingConvertsBetweenTypes(int from, int to, float expectedNumber)
    {
        var list = w.List("L", new ActionVarCopy { oldVariableID = from, newVariableID = to });
        list.Interact();
        GVar target = w.Global(to);
        // The type of the target decides which field holds the result. A String target is compared
        // with "3", the text of Count, so expectedNumber plays no part in that row.
        switch (target.type)
        {
            case VariableType.Float: Assert.Equal(expectedNumber, target.floatVal, 4); break;
            case VariableType.Integer: Assert.Equal((int)expectedNumber, target.val); break;
            default: Assert.Equal("3", target.textVal); break;
        }
        // Every conversion must also raise this flag on the manager, whatever the target type.
        Assert.True(w.manager.playCutsceneOnVarChange);
    }

    [Fact]
    public void SkippingAListThatIncreasesThenCopiesLeavesWhatANormalRunLeaves()
    {
        // The pause splits the list into two equal halves: the first runs normally, the second is
        // left for the skip. Each half adds 5 to Count and then copies it to Step, so the order of
        // increase and copy matters.
        var list = w.List("L",
            new ActionVarSet { variableID = 1, setVarMethod = SetVarMethod.IncreaseByValue, intValue = 5 },
            new ActionVarCopy { oldVariableID = 1, newVariableID = 7 },
            new ActionPause { timeToPause = 10f },
            new ActionVarSet { variableID = 1, setVarMethod = SetVarMethod.IncreaseByValue, intValue = 5 },
            new ActionVarCopy { oldVariableID = 1, newVariableID = 7 });
        w.host.Step();
        list.Interact();
        // Interact has already run up to the pause: 3 + 5 = 8, copied to Step.
        Assert.Equal(8, w.Global(7).val);
        // Ending the cutscene while the list waits in its pause makes the skip finish the work.
        // The total must be 3 + 5 + 5 = 13; applying the first increase again on top of 8 would
        // give 18.
        w.manager.EndCutscene();
        Assert.Equal(13, w.Global(1).val);
        Assert.Equal(13, w.Global(7).val);
        w.host.Step();
        Assert.False(w.manager.IsListRunning(list));
    }

    /// <summary>
    /// Five runs over three outputs show what happens past the end: with looping the sixth position
    /// wraps, giving 0,1,2,0,1, and without it the last output repeats, giving 0,1,2,2,2.
    /// </summary>
    [Theory]
    [InlineData(false, true, "0,1,2,2,2")]
    [InlineData(true, true, "0,1,2,0,1")]
    [InlineData(false, false, "0,1,2,2,2")]
    [InlineData(true, false, "0,1,2,0,1")]
    public void ASequenceVisitsItsOutputsInOrderThenRepeatsOrStays(bool loop, bool toVariable, string expected)
    {
        // The same action object goes through all five runs, although Branches builds a new list
        // each time. The position therefore has to survive in the action itself or, when saved, in
        // variable 7.
        var seq = new ActionVarSequence { doLoop = loop, saveToVariable = toVariable, variableID = 7 }.Outputs(1, 2, 3);
        var taken = new List<string>();
        for (int run = 0; run < 5; run++) taken.AddRange(Branches(seq));
        Assert.Equal(expected, string.Join(",", taken));
        // Both modes end on 3: the loop took output 1 last, so output 2 comes next, and without
        // looping the sequence stays on output 2.
        if (toVariable) Assert.Equal(3, w.Global(7).val); // the next position to take, 1-based
    }

    [Fact]
    public void ASequenceOnAVariableThatIsNotAnIntegerStopsWithTheWarning()
    {
        // Variable 2 is a Float and cannot hold a position, so none of the three outputs is taken.
        Assert.Empty(Branches(new ActionVarSequence { variableID = 2 }.Outputs(1, 2, 3)));
        Assert.True(w.Logged(LogLevel.Warning, "'Variable: Run sequence' Action is referencing a Variable that does not exist or is not an Integer!"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARandomCheckThatDisallowsRepeatsAlternatesBetweenTwoOutputs(bool toVariable)
    {
        // A fixed seed makes the picks repeatable. The alternation does not depend on it: with two
        // outputs and no repeats, the other one is the single choice left.
        Rand.Seed(7);
        var check = new ActionRandomCheck { disallowSuccessive = true, saveToVariable = toVariable, variableID = 7 }.Outputs(1, 2);
        var taken = new List<string>();
        for (int run = 0; run < 8; run++) taken.AddRange(Branches(check));
        Assert.Equal(8, taken.Count);
        for (int i = 1; i < taken.Count; i++) Assert.NotEqual(taken[i - 1], taken[i]);
        // The variable keeps the output taken last, counted from 0, whereas a sequence stores the
        // next position counted from 1.
        if (toVariable) Assert.Equal(taken[^1], w.Global(7).val.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void ARandomCheckWithoutOutputsStopsWithTheWarning()
    {
        // Outputs() leaves zero sockets, so there is nothing to draw from and the list must stop
        // instead of jumping.
        Assert.Empty(Branches(new ActionRandomCheck().Outputs()));
        Assert.True(w.Logged(LogLevel.Warning, "Could not compute Random check because no values were possible!"));
    }

    [Fact]
    public void APopUpSwitchOrSequenceWithoutOutputsStopsItsListWithAWarning()
    {
        Assert.Empty(Branches(new ActionVarPopup { variableID = 6 }.Outputs()));
        Assert.True(w.Logged(LogLevel.Warning, "A Pop Up switch with no outputs has nowhere to go"));
        Assert.Empty(Branches(new ActionVarSequence { variableID = 7, saveToVariable = true }.Outputs()));
        Assert.True(w.Logged(LogLevel.Warning, "A Run sequence with no outputs has nowhere to go"));
        // Step must still be 0: a sequence with nowhere to go may not move its saved position.
        Assert.Equal(0, w.Global(7).val);
    }

    [Fact]
    public void APopUpSwitchFollowsTheCurrentLabelAndRefusesOtherTypes()
    {
        // Mood has the value 2, the index of "glad", and that index selects the third output.
        Assert.Equal(new[] { "2" }, Branches(new ActionVarPopup { variableID = 6 }.Outputs(1, 2, 3)));
        Assert.Empty(Branches(new ActionVarPopup { variableID = 1 }.Outputs(1, 2, 3)));
        Assert.True(w.Logged(LogLevel.Warning, "can only branch on a Pop Up variable; variable 1 holds Integer values"));
    }

    [Fact]
    public void APresetSetsGlobalsOrTheSceneLocals()
    {
        // The global and the local preset share ID 4 and both set a variable with ID 1, so the
        // location of the action is all that tells them apart.
        var preset = new VarPreset { ID = 4 };
        preset.presetValues.Add(new PresetValue { id = 1, val = 40 });
        w.variablesManager.varPresets.Add(preset);
        var local = new GVar { id = 1, type = VariableType.Integer, val = 1 };
        w.locals.localVars.Add(local);
        var localPreset = new VarPreset { ID = 4 };
        localPreset.presetValues.Add(new PresetValue { id = 1, val = 9 });
        w.locals.varPresets.Add(localPreset);

        w.List("G", new ActionVarPreset { presetID = 4 }).Interact();
        Assert.Equal(40, w.Global(1).val);
        // The local variable has the same ID as the global one just set, and must keep its 1.
        Assert.Equal(1, local.val);

        w.List("Lo", new ActionVarPreset { presetID = 4, location = VariableLocation.Local }).Interact();
        Assert.Equal(9, local.val);
    }

    /// <summary>
    /// Both bounds are included and may come in either order. A range ending at int.MaxValue would
    /// overflow if the upper bound were computed as max + 1, and the full int range has 2^32
    /// values, too many for an int span.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(5, 1)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(7, 7)]
    public void ARandomIntegerParameterStaysInItsRangeWhateverTheOrderOrSize(int min, int max)
    {
        var p = new ActionParameter(0) { parameterType = ParameterType.Integer };
        // changeOwn aims the action at the parameters of its own list, so parameter 0 has to be
        // added to that list before it runs.
        var list = w.List("P", new ActionParamSet { changeOwn = true, parameterID = 0, setParamMethod = SetParamMethod.Random, intValue = min, intValueMax = max });
        list.useParameters = true;
        list.parameters.Add(p);
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            list.Interact();
            Assert.InRange(p.intValue, Math.Min(min, max), Math.Max(min, max));
            seen.Add(p.intValue);
        }
        // A value in range does not prove that a run worked, because p keeps its old value when
        // nothing is set. The error log is checked for that reason.
        Assert.False(w.Logged(LogLevel.Error, "failed"));
        // All three values must turn up, both ends included. With even draws, the chance of
        // missing one in 200 tries is below one in 10^34.
        if (min == 1) Assert.Equal(new HashSet<int> { 1, 2, 3 }, seen);
    }

    [Fact]
    public void SettingParametersCopiesGlobalsAndOtherParametersAndReportsWhatIsMissing()
    {
        var text = new ActionParameter(0) { parameterType = ParameterType.String };
        var number = new ActionParameter(1) { parameterType = ParameterType.Float };
        var copy = new ActionParameter(2) { parameterType = ParameterType.Float };
        // Order matters here: parameter 1 receives 2.5 before the third action copies it into
        // parameter 2. The last two actions are meant to be refused, and the warning of the fifth
        // shows that the refused fourth did not stop the list.
        var list = w.List("P",
            new ActionParamSet { changeOwn = true, parameterID = 0, setParamMethod = SetParamMethod.CopiedFromGlobalVariable, globalVariableID = 3 },
            new ActionParamSet { changeOwn = true, parameterID = 1, floatValue = 2.5f },
            new ActionParamSet { changeOwn = true, parameterID = 2, parameterToCopyID = 1, setParamMethod = SetParamMethod.CopiedFromParameter },
            new ActionParamSet { changeOwn = true, parameterID = 0, setParamMethod = SetParamMethod.Random },
            new ActionParamSet { changeOwn = true, parameterID = 9 });
        list.useParameters = true;
        list.parameters.AddRange(new[] { text, number, copy });
        list.Interact();
        // The refused random set came after the copy and must have left this text alone.
        Assert.Equal("Hello World", text.stringValue);
        Assert.Equal(2.5f, copy.floatValue);
        Assert.True(w.Logged(LogLevel.Warning, "Parameters of type 'String' cannot be set randomly."));
        Assert.True(w.Logged(LogLevel.Warning, "Cannot set parameter value since it cannot be found!"));
    }

    /// <summary>
    /// The type of the parameter decides which fields are compared. A vector of length 5 beats 4.9,
    /// and a Global Variable parameter compares its stored ID, 3, with compareVariableID. An item
    /// parameter compared with -1 has no result, so the bool in that row is not used.
    /// </summary>
    public static TheoryData<ActionParameter, ActionParamCheck, bool> ParamChecks => new()
    {
        { new ActionParameter(0) { parameterType = ParameterType.Integer, intValue = 4 }, new ActionParamCheck { intValue = 3, intCondition = IntCondition.MoreThan }, true },
        { new ActionParameter(0) { parameterType = ParameterType.Float, floatValue = 0.1f + 0.2f }, new ActionParamCheck { floatValue = 0.3f }, true },
        { new ActionParameter(0) { parameterType = ParameterType.Boolean, intValue = 1 }, new ActionParamCheck { boolValue = BoolValue.False }, false },
        { new ActionParameter(0) { parameterType = ParameterType.String, stringValue = "door" }, new ActionParamCheck { stringValue = "door" }, true },
        { new ActionParameter(0) { parameterType = ParameterType.Vector3, vector3Value = new Vector3(3, 4, 0) }, new ActionParamCheck { vectorCondition = VectorCondition.MagnitudeGreaterThan, floatValue = 4.9f }, true },
        { new ActionParameter(0) { parameterType = ParameterType.GlobalVariable, intValue = 3 }, new ActionParamCheck { compareVariableID = 3 }, true },
        { new ActionParameter(0) { parameterType = ParameterType.InventoryItem, intValue = 3 }, new ActionParamCheck { compareVariableID = -1 }, false },
    };

    [Theory]
    [MemberData(nameof(ParamChecks))]
    public void AParameterCheckComparesByTheParameterType(ActionParameter p, ActionParamCheck check, bool expected)
    {
        check.parameterID = 0;
        // Probe "1" needs no Stop because it is the last action in the list.
        var list = w.List("P", check.Outputs(1, 2), w.Probe("0").Then(ResultAction.Stop), w.Probe("1"));
        list.useParameters = true;
        list.parameters.Add(p);
        list.Interact();
        // An item check with no item to compare with stops the list on neither output.
        string[] want = p.parameterType == ParameterType.InventoryItem ? [] : [expected ? "0" : "1"];
        Assert.Equal(want, w.trace);
    }

    [Fact]
    public void ManagingSystemsSwitchesOnlyTheLocksItNames()
    {
        // An action with no lock set must leave all eight systems as they were.
        w.List("None", new ActionSystemLock()).Interact();
        Assert.False(w.state.cursorIsOff || w.state.inputIsOff || w.state.interactionIsOff || w.state.menuIsOff
            || w.state.movementIsOff || w.state.cameraIsOff || w.state.triggerIsOff || w.state.playerIsOff);

        w.List("Off", new ActionSystemLock { inputLock = LockType.Disabled, triggerLock = LockType.Disabled, changeMovementMethod = true, newMovementMethod = MovementMethod.None }).Interact();
        Assert.True(w.state.inputIsOff && w.state.triggerIsOff);
        Assert.False(w.state.cursorIsOff || w.state.playerIsOff);
        Assert.Equal(MovementMethod.None, w.settings.movementMethod);

        // Switching input back on must not touch triggers, which the previous list disabled. Locks
        // stay in the world's state from one list to the next.
        w.List("On", new ActionSystemLock { inputLock = LockType.Enabled }).Interact();
        Assert.False(w.state.inputIsOff);
        Assert.True(w.state.triggerIsOff);
    }

    [Fact]
    public void RestartingTheGameSwitchesEverySystemBackOnAndFreesGameplay()
    {
        var off = new ActionSystemLock();
        // All eight locks are disabled first, so each one found on afterwards was switched back by
        // the restart.
        off.cursorLock = off.inputLock = off.interactionLock = off.menuLock = off.movementLock = off.cameraLock = off.triggerLock = off.playerLock = LockType.Disabled;
        w.state.StartCutscene();
        int restarts = 0;
        EventManager.Delegate_Generic onRestart = () => restarts++;
        // The event is static and outlives this test, so the handler is removed in the finally
        // block even when an assertion fails. Left attached, it would keep counting restarts of
        // other tests.
        EventManager.OnRestartGame += onRestart;
        try
        {
            // The restart must end the list as well: the probe after it may not run, which the
            // empty trace confirms.
            var list = w.List("End", off, new ActionEndGame { endGameType = GameEnding.RestartGame }, w.Probe("never"));
            list.Interact();
            Assert.False(w.state.cursorIsOff || w.state.inputIsOff || w.state.interactionIsOff || w.state.menuIsOff
                || w.state.movementIsOff || w.state.cameraIsOff || w.state.triggerIsOff || w.state.playerIsOff);
            Assert.False(w.state.inScriptedCutscene);
            Assert.False(w.state.runAtLeastOnce);
            Assert.Equal(1, restarts);
            Assert.Empty(w.trace);
            // The game state is read after one host step, while the locks and cutscene flags are
            // checked right after Interact.
            w.host.Step();
            Assert.Equal(GameState.Normal, w.state.gameState);
        }
        finally { EventManager.OnRestartGame -= onRestart; }
    }
}
