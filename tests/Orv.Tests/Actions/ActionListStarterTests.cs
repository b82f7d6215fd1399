/*
 * Checks when an ActionListStarter runs its list: on scene start, on arrival through a load, and
 * once per parameter set for an asset. Events are raised by hand on the event manager or the
 * starter is called directly, and the effect is read at once from a probe's count or a global
 * variable.
 */
using Orv.Engine;

namespace Orv.Tests.Actions;

public sealed class ActionListStarterTests : IDisposable
{
    private readonly ActionWorld w = new(new GVar { id = 1, label = "Total", type = VariableType.Integer, val = 0 });

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Every case raises both events. A plain scene change does not count as a load, so the load
    /// flag alone gives 0 there, while both flags with a load give 1 + 1 = 2.
    /// </summary>
    [Theory]
    [InlineData(true, false, LoadingGame.No, 1)]
    [InlineData(false, true, LoadingGame.No, 0)]
    [InlineData(false, true, LoadingGame.InNewScene, 1)]
    [InlineData(true, true, LoadingGame.InSameScene, 2)]
    public void AStarterRunsItsListOnSceneStartAndOnArrivalThroughALoad(bool onStart, bool onLoad, LoadingGame loading, int runs)
    {
        var probe = w.Probe("run");
        var list = w.List("Start", probe);
        var starter = new WorldObject("Starter").Attach<ActionListStarter>();
        starter.actionList = list;
        starter.runOnStart = onStart;
        starter.runOnLoad = onLoad;
        KickStarter.eventManager!.Call_OnStartScene();
        KickStarter.eventManager!.Call_OnAfterChangeScene(loading);
        Assert.Equal(runs, probe.runs);

        // A disabled starter no longer listens.
        starter.enabled = false;
        KickStarter.eventManager!.Call_OnStartScene();
        Assert.Equal(runs, probe.runs);
    }

    [Theory]
    [InlineData(true, 7)]
    [InlineData(false, 2)]
    public void AStarterRunsAnAssetOncePerParameterSetWhenItMayRunSeveralTimes(bool multiple, int total)
    {
        var asset = new ActionListAsset { name = "Adder", useParameters = true, canRunMultipleInstances = multiple, actionListType = ActionListType.RunInBackground };
        asset.parameters.Add(new ActionParameter(0) { parameterType = ParameterType.Integer });
        // The amount added comes from parameter 0, so the global, starting at 0, ends as the sum
        // of the sets that ran: 2 + 5 = 7, or just the first set's 2 when only one instance is
        // allowed.
        asset.actions.Add(new ActionVarSet { variableID = 1, setVarMethod = SetVarMethod.IncreaseByValue, setParameterID = 0 });
        var starter = new WorldObject("Starter").Attach<ActionListStarter>();
        starter.actionListSource = ActionListSource.AssetFile;
        starter.actionListAsset = asset;
        starter.setParameters = true;
        starter.runMultipleTimes = true;
        starter.initialGUIData.fromParameters.Add(new ActionParameter(0) { parameterType = ParameterType.Integer, intValue = 2 });
        var second = new GUIData();
        second.fromParameters.Add(new ActionParameter(0) { parameterType = ParameterType.Integer, intValue = 5 });
        starter.successiveGUIData = [second];

        starter.RunActionList();
        Assert.Equal(total, w.Global(1).val);
        // The warning must appear exactly when the second set was dropped.
        Assert.Equal(!multiple, w.Logged(LogLevel.Warning, "has 'Can run multiple instances?' unchecked"));
    }
}
