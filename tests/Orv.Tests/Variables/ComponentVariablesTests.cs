/*
 * Checks how variables attached to a scene object are saved, restored, synced with their links and
 * looked up. Each test builds a VariablesWorld, then uses Holder to put the variables and their
 * remembering component on one object. Saved strings go back in through LoadData, and the world's
 * Events list shows which link and change notices followed. Tests clear that list just before the
 * step they examine, so notices from setup don't count.
 */
using Orv.Engine;
using Orv.Tests.Save;

namespace Orv.Tests.Variables;

public sealed class ComponentVariablesTests : IDisposable
{
    /// <summary>
    /// The installed format handler is static, so it outlives the test unless it is cleared here;
    /// xUnit disposes the class instance after each test.
    /// </summary>
    public void Dispose() => FileFormatHandlers.Installed = null;

    private static (Orv.Variables vars, RememberVariables remember) Holder(int id, params GVar[] vars)
    {
        var o = new WorldObject("Holder");
        var v = o.Attach<Orv.Variables>();
        v.vars.AddRange(vars);
        RememberVariables r = o.Attach<RememberVariables>();
        r.constantID = id;
        return (v, r);
    }

    [Theory]
    [InlineData("Binary")]
    [InlineData("Json")]
    public void RememberedVariablesRoundTripAndArePushedToTheirLinks(string format)
    {
        using var world = new VariablesWorld();
        FileFormatHandlers.Installed = CodecTests.Handler(format);
        // The text holds both separators of the data string, "|" and ":", so it returns whole only
        // if they are escaped on saving.
        var (vars, remember) = Holder(12,
            new GVar { id = 0, type = VariableType.String, textVal = "a|b:c" },
            new GVar { id = 1, type = VariableType.Float, floatVal = 0.1f, link = VarLink.CustomScript });

        string data = remember.SaveData();
        Assert.Equal(12, Serializer.LoadScriptData<VariablesData>(data)!.objectID);

        vars.vars[0].textVal = "changed";
        vars.vars[1].floatVal = 5f;
        world.Events.Clear();
        remember.LoadData(data);

        Assert.Equal(("a|b:c", 0.1f), (vars.vars[0].textVal, vars.vars[1].floatVal));
        Assert.True(remember.LoadedData);
        Assert.Contains(("upload", vars.vars[1]), world.Events);
        Assert.Contains(("change", vars.vars[0]), world.Events);
    }

    [Fact]
    public void ARecordOfAnotherKindClearsLoadedDataAndAFrozenRecordRestoresOnlyItsFlag()
    {
        using var world = new VariablesWorld();
        var (vars, remember) = Holder(3, new GVar { id = 0, type = VariableType.Integer, val = 1 });
        remember.LoadData(remember.SaveData());
        Assert.True(remember.LoadedData);

        // LoadedData is true at this point, so the false below shows that a record of the wrong
        // type resets it.
        remember.LoadData(Serializer.SaveScriptData(new NameData { objectID = 3, newName = "x" }));
        Assert.False(remember.LoadedData);

        remember.LoadData(Serializer.SaveScriptData(new VariablesData { objectID = 3, variablesData = "0:1" }));
        Assert.True(remember.LoadedData);
        // The record carries 9, yet the value stays at the 1 loaded before it: with savePrevented
        // set, only that flag is taken over.
        remember.LoadData(Serializer.SaveScriptData(new VariablesData { objectID = 3, savePrevented = true, variablesData = "0:9" }));
        Assert.True(remember.SavePrevented);
        Assert.True(remember.LoadedData);
        Assert.Equal(1, vars.vars[0].val);
    }

    [Fact]
    public void AtStartComponentVariablesSyncTheirLinksUnlessSavedDataWasLoaded()
    {
        using var world = new VariablesWorld();
        var (fresh, _) = Holder(1,
            new GVar { id = 0, link = VarLink.CustomScript, updateLinkOnStart = true },
            new GVar { id = 1, link = VarLink.CustomScript });
        // This variable would upload at start just as fresh.vars[1] does; loading data beforehand
        // is what keeps it out of the exact event list below.
        var (restored, remember) = Holder(2, new GVar { id = 0, link = VarLink.CustomScript });
        remember.LoadData(remember.SaveData());
        world.Events.Clear();

        world.Host.Step();

        Assert.Equal(new[] { ("download", fresh.vars[0]), ("upload", fresh.vars[1]) }, world.Events);
    }

    [Fact]
    public void ComponentLookupByIdAndType()
    {
        using var world = new VariablesWorld();
        var (vars, _) = Holder(1, new GVar { id = 4, type = VariableType.Float, link = VarLink.CustomScript });
        // Lets the start-up sync run first, so that events seen after the clear can only come from
        // the lookups.
        world.Host.Step();
        world.Events.Clear();

        Assert.NotNull(vars.GetVariable(4, VariableType.Float));
        Assert.Null(vars.GetVariable(4, VariableType.Integer));
        Assert.Null(vars.GetVariable(5));
        Assert.All(world.Events, e => Assert.Equal("download", e.evt));
    }
}
