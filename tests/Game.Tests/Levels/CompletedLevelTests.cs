/*
 * Checks how Completed_Level carries its com_lv1 flag into a global variable when the game saves
 * and back when a save is loaded, and that a disabled component takes no part in either. Both
 * tests add their own Boolean variables first, attach components whose varID names one of them,
 * and then look at the variable after a save. The first test goes through a real save and load of
 * slot 1, while the second raises the save event directly and switches enabled between the calls.
 */
using Orv;
using Orvane.Game.Levels;

namespace Orvane.Game.Tests.Levels;

public sealed class CompletedLevelTests
{
    // Variables of the test's own, so the game's level flags on the persistent engine do not write them.
    private const int EnabledVar = 90, DisabledVar = 91;

    /// <summary>
    /// Needs a GameWorld to exist already, and has to run before a variable with one of these ids
    /// is set or read.
    /// </summary>
    private static void AddFlagVariables()
    {
        foreach (int id in new[] { EnabledVar, DisabledVar })
            KickStarter.runtimeVariables!.globalVars.Add(new GVar { id = id, label = "TestFlag" + id, type = VariableType.Boolean });
    }

    [Fact]
    public void OnlyAnEnabledFlagTravelsThroughASaveAndALoad()
    {
        using var world = new GameWorld();
        world.host.RunFrames(5);
        AddFlagVariables();
        var holder = new WorldObject("Flags");
        // The same two components are inspected after the load, so their object has to outlive a
        // scene change.
        EngineObject.KeepAcrossScenes(holder);
        var on = holder.Attach<Completed_Level>();
        on.varID = EnabledVar;
        var off = holder.Attach<Completed_Level>();
        off.varID = DisabledVar;
        off.enabled = false;
        on.com_lv1 = true;
        off.com_lv1 = true;
        GlobalVariables.SetBooleanValue(EnabledVar, false);
        GlobalVariables.SetBooleanValue(DisabledVar, false);

        SaveSystem.SaveGame(1);
        world.host.RunFrames(3);
        // Saving copied only the enabled flag into its variable.
        Assert.True(GlobalVariables.GetBooleanValue(EnabledVar));
        Assert.False(GlobalVariables.GetBooleanValue(DisabledVar));

        // The flag and its variable are now both the opposite of what was saved, so a true after
        // the load can only have come from the slot.
        on.com_lv1 = false;
        GlobalVariables.SetBooleanValue(EnabledVar, false);
        world.LoadSlot(1);

        Assert.True(on.com_lv1); // took the loaded game's value
        Assert.True(off.com_lv1); // not subscribed: kept its own value although its variable was saved false
        Assert.Empty(world.Problems);
    }

    [Fact]
    public void SubscriptionsFollowTheEnabledState()
    {
        using var world = new GameWorld();
        AddFlagVariables();
        var flag = new WorldObject("Flag").Attach<Completed_Level>();
        flag.varID = EnabledVar;
        flag.com_lv1 = true;

        KickStarter.eventManager!.Call_OnSave(FileAccessState.Before, 1);
        Assert.True(GlobalVariables.GetBooleanValue(EnabledVar));

        flag.enabled = false;
        // A component still listening would now write false, so the variable staying true shows
        // that the disabled one did not react.
        flag.com_lv1 = false;
        KickStarter.eventManager!.Call_OnSave(FileAccessState.Before, 1);
        Assert.True(GlobalVariables.GetBooleanValue(EnabledVar));

        flag.enabled = true;
        KickStarter.eventManager!.Call_OnSave(FileAccessState.Before, 1);
        Assert.False(GlobalVariables.GetBooleanValue(EnabledVar));
    }
}
