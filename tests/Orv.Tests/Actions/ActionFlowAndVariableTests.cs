/*
 * Checks formula arithmetic, variable changes under skipping, joins of parallel branches, lists
 * that act on themselves, and the save text of running lists and parameters. The list tests build
 * actions in an ActionWorld, start the list with Interact, move time on through the headless host,
 * then read the probe trace, the log and the manager's records. Instant actions run inside the
 * Interact call, so the trace can be read straight after it, while waits and the end of a list may
 * need frames to pass.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.Actions;

public sealed class ActionFlowAndVariableTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so log, trace and managers
    /// start empty and one case cannot satisfy another's assertions.
    /// </summary>
    private readonly ActionWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// "-3 - -2" has the minus sign both as a sign and as an operator: (-3) - (-2) = -1. Results
    /// are compared to 9 decimal places.
    /// </summary>
    [Theory]
    [InlineData("2 + 3 * 4", 14d)]
    [InlineData("(2 + 3) * 4", 20d)]
    [InlineData("-3 - -2", -1d)]
    [InlineData("10 / 4", 2.5d)]
    [InlineData("1.5*2", 3d)]
    public void FormulasArePlainArithmeticWithPrecedence(string formula, double expected) =>
        Assert.Equal(expected, AdvGame.CalculateFormula(formula), 9);

    [Theory]
    [InlineData("2 +")]
    [InlineData("1 / 0")]
    [InlineData("System.Exit(1)")]
    [InlineData("((1)")]
    public void ABadFormulaGivesZeroWithAWarning(string formula)
    {
        // Zero alone proves little, since a valid formula can also give it; the warning is what
        // tells a refused formula from a real result.
        Assert.Equal(0d, AdvGame.CalculateFormula(formula));
        Assert.True(w.Logged(LogLevel.Warning, "Cannot evaluate the formula"));
    }

    [Fact]
    public void DeepNestingIsRefusedRatherThanRecursed()
    {
        // A parser that recursed once per bracket would need 100,000 nested calls here, and a
        // stack overflow ends the whole test process instead of failing one test.
        string deep = new string('(', 100_000) + "1" + new string(')', 100_000);
        Assert.Equal(0d, AdvGame.CalculateFormula(deep));
        Assert.True(w.Logged(LogLevel.Warning, "nested too deeply"));
    }

    /// <summary>
    /// Only the vector row sets the vector mode to increase; the number rows take their increase
    /// from setVarMethod, which the test sets for every row.
    /// </summary>
    public static TheoryData<VariableType, VectorSetMode> Increases => new()
    {
        { VariableType.Integer, VectorSetMode.SetValue },
        { VariableType.Float, VectorSetMode.SetValue },
        { VariableType.Vector3, VectorSetMode.IncreaseByValue },
    };

    [Theory]
    [MemberData(nameof(Increases))]
    public void SkippingAListThatIncreasedAComponentVariableAppliesTheIncreaseOnce(VariableType type, VectorSetMode vectorMethod)
    {
        var holder = new WorldObject("Holder").Attach<Orv.Variables>();
        // All three values start at 10 and grow by 5, so whichever type is under test, 15 means
        // one increase and 20 would mean two.
        var v = new GVar { id = 1, type = type, val = 10, floatVal = 10f, vector3Val = new Vector3(10, 0, 0) };
        holder.vars.Add(v);
        var set = new ActionVarSet
        {
            location = VariableLocation.Component, variables = holder, variableID = 1, setVarMethod = SetVarMethod.IncreaseByValue,
            setVarMethodVector = vectorMethod, intValue = 5, floatValue = 5f, vector3Value = new Vector3(5, 0, 0),
        };
        // The long pause keeps the list running after the variable is set, so EndCutscene still
        // has a list to skip.
        var list = w.List("L", set, new ActionPause { timeToPause = 10f });
        w.host.Step();
        list.Interact();
        w.manager.EndCutscene();
        w.host.Step();
        // A second skip of a fresh run replays it again from its own start value.
        Assert.Equal(15f, type switch { VariableType.Integer => v.val, VariableType.Float => v.floatVal, _ => v.vector3Val.X });
        Assert.False(w.manager.IsListRunning(list));
    }

    [Fact]
    public void WaitForPrecedingJoinsTwoBranchesOnceAndBlocksWhenFirst()
    {
        // The branches start at 1 and 3 and meet at index 5. The first arrives after 0.5 s, the
        // second after 1 s, passing the disabled action 4. So nothing is traced at 0.7 s, and
        // "joined" appears once by 1.2 s.
        var par = new ActionParallel();
        par.endings.Add(Ends.To(1));
        par.endings.Add(Ends.To(3));
        var list = w.List("Join", par,
            new ActionPause { timeToPause = 0.5f }, new Action().Then(ResultAction.Skip, 5),
            new ActionPause { timeToPause = 1f }, new Action { isEnabled = false }.Then(ResultAction.Skip, 5),
            new ActionWaitMultiple(), w.Probe("joined"));
        w.host.Step();
        list.Interact();
        w.host.RunSeconds(0.7f);
        Assert.Empty(w.trace);
        w.host.RunSeconds(0.5f);
        Assert.Equal(new[] { "joined" }, w.trace);

        // With no branch leading into it, the join has nothing to wait for: it warns and blocks,
        // so the trace still holds only "joined".
        var first = w.List("First", new ActionWaitMultiple(), w.Probe("after"));
        first.Interact();
        Assert.True(w.Logged(LogLevel.Warning, "should not be first in an ActionList"));
        Assert.Single(w.trace);
    }

    [Fact]
    public void AListThatKillsItselfStopsThere()
    {
        // The stop action must point at the list that holds it, so its target can only be filled
        // in once List has returned.
        var list = w.List("Self", new ActionStopActionList(), w.Probe("after"));
        ((ActionStopActionList)list.actions[0]!).actionList = list;
        w.host.Step();
        list.Interact();
        Assert.Empty(w.trace);
        Assert.False(w.manager.IsListRunning(list));
        Assert.Equal(0, w.GameState);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WaitingOnItsOwnListEndsAtOnceWithAWarning(bool pause)
    {
        // The list is created empty because the action needs a reference to it before it can be
        // added.
        var list = w.List("Own");
        Action a = pause
            ? new ActionPauseActionList { actionList = list, willWait = true }
            : new ActionRunActionList { actionList = list, willWait = true, runInParallel = true };
        list.actions.Add(a);
        list.actions.Add(w.Probe("after"));
        w.host.Step();
        list.Interact();
        Assert.True(w.Logged(LogLevel.Warning, "the very list it belongs to"));
        // Pausing its own list stops it before the probe; running its own list still reaches the
        // probe, and exactly once.
        Assert.Equal(pause ? 0 : 1, w.trace.Count);
        w.host.RunFrames(2);
        Assert.False(w.manager.IsListRunning(list));
    }

    [Fact]
    public void RunningListRecordsRoundTripThroughTheSaveText()
    {
        // The record starts with the list's constant ID, 12, followed by the resume indices joined
        // by "]".
        var list = w.List("Paused", new ActionPause { timeToPause = 1f });
        list.worldObject.Attach<ConstantID>().constantID = 12;
        w.manager.activeLists.Add(new ActiveList { actionList = list, resumeIndices = new[] { 3, 7 } });
        Assert.Equal("12:3]7:0:0:0::", w.manager.GetSaveData());

        // Four records split by "|": a full one, one whose ID 99 belongs to no list here, an empty
        // one and a bare ID. Only the first and last survive, the bare ID with an empty index
        // array. The count of 2 also shows that the record added by hand was replaced.
        w.manager.LoadData("12:3]7:0:0:0::|99:1:0:0:0::|:|12");
        Assert.Equal(2, w.manager.activeLists.Count);
        Assert.Equal(new[] { 3, 7 }, w.manager.activeLists[0].resumeIndices);
        Assert.Same(list, w.manager.activeLists[1].actionList);
        Assert.Empty(w.manager.activeLists[1].resumeIndices);

        // These names contain the field and record separators, look like a numeric ID, or hold the
        // text of a separator token; each must still lead back to the same asset.
        foreach (string name in new[] { "A:B", "123", "*x|y{PARAM_SEP}" })
        {
            var asset = new ActionListAsset { name = name };
            Resources.Add(name, asset);
            w.assetManager.activeLists.Clear();
            w.assetManager.activeLists.Add(new ActiveList { actionListAsset = asset, resumeIndices = new[] { 2 }, startIndex = 1, parameterData = "p" });
            string text = w.assetManager.GetSaveData();
            w.assetManager.LoadData(text);
            ActiveList back = Assert.Single(w.assetManager.activeLists);
            Assert.Same(asset, back.actionListAsset);
            Assert.Equal(1, back.startIndex);
            Assert.Equal("p", back.parameterData);
        }
        // The colon in the name is written as a token, so the first real colon still marks the end
        // of the name field.
        Assert.StartsWith("A*COLON*B:", new ActiveList { actionListAsset = new ActionListAsset { name = "A:B" }, resumeIndices = new[] { 1 } }.GetSaveData());
    }

    [Fact]
    public void ParameterTextsSurviveSeparatorsAndNewIdsFillTheSmallestGap()
    {
        // IDs 0, 1, 2 and 4 are taken in no particular order, so the new one gets 3, not 5; the
        // label reads one higher than the ID.
        var p = new ActionParameter(new[] { 0, 2, 1, 4 });
        Assert.Equal(3, p.ID);
        Assert.Equal("Parameter 4", p.label);

        var list = w.List("P");
        list.useParameters = true;
        list.parameters.Add(new ActionParameter(0) { parameterType = ParameterType.String, stringValue = "a:b|c{PARAM_SEP}*d" });
        list.parameters.Add(new ActionParameter(1) { parameterType = ParameterType.Vector3, vector3Value = new Vector3(1.5f, 2f, -3f) });
        list.parameters.Add(new ActionParameter(2) { parameterType = ParameterType.Integer, intValue = 7 });
        string data = list.GetParameterData();
        // The values are wiped after the text is taken, so the assertions below can pass only if
        // SetParameterData restores them.
        list.parameters[0].stringValue = "";
        list.parameters[1].vector3Value = Vector3.Zero;
        list.parameters[2].intValue = 0;
        list.SetParameterData(data);
        Assert.Equal("a:b|c{PARAM_SEP}*d", list.parameters[0].stringValue);
        Assert.Equal(new Vector3(1.5f, 2f, -3f), list.parameters[1].vector3Value);
        Assert.Equal(7, list.parameters[2].intValue);

        var old = new ActionParameter(0) { parameterType = ParameterType.String };
        old.LoadData("a*COLON*b*PIPE*c");
        Assert.Equal("a:b|c", old.stringValue);
        var bad = new ActionParameter(0) { parameterType = ParameterType.Integer };
        // Text that is not a number leaves 0 and does not throw.
        bad.LoadData("abc");
        Assert.Equal(0, bad.intValue);
    }
}
