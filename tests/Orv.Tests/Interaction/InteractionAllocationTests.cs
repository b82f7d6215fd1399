using Orv.Engine;
using Orv.TestSupport;

namespace Orv.Tests.Interaction;

public sealed class InteractionAllocationTests
{
    [Fact]
    public void FramesOfPointingAtHotspotsWithAnItemSelectedAllocateNothing()
    {
        using var w = new InteractionWorld(InputMethod.MouseAndKeyboard) { noteEvents = false };
        w.items.items.Add(new InvItem(1, "Key"));
        KickStarter.runtimeInventory!.Add(1);
        KickStarter.runtimeInventory.SelectItemByID(1);
        w.Spot("Door", 2, -1, 3, 1);
        w.Spot("Window", -3, -1, -2, 1);
        var trigger = new WorldObject("Mat");
        BoxShape mat = trigger.Attach<BoxShape>();
        mat.isTrigger = true;
        Orv_Trigger t = trigger.Attach<Orv_Trigger>();
        t.detectionMethod = TriggerDetectionMethod.TransformPosition;
        t.detectsPlayer = true;

        // Every move is scripted before anything is measured (the script's own list is the test's, not the game's).
        float[] xs = { 890, 390, 640 };
        int start = Clock.frameCount + 1;
        for (int f = 0; f < 300; f++) w.Host.Input.MoveTo(start + f, f < 120 || f >= 240 ? xs[(f / 4) % 3] : 890, 360);
        w.Host.RunFrames(124);

        // Resting on a hotspot with an item selected, the player inside a trigger.
        long resting = SteadyAllocation.Least(2, () => w.Host.RunFrames(55));
        Assert.Equal("Use Key on Door", w.Interaction.interactionLabel);
        Assert.True(resting == 0, "resting on a hotspot allocated " + resting + " bytes even in the steadiest slice of 110 frames");

        // Moving between hotspots with nothing selected: the label is the hotspot's own name.
        KickStarter.runtimeInventory.SetNull();
        w.Host.RunFrames(8);
        long moving = SteadyAllocation.Least(3, () => w.Host.RunFrames(16));
        Assert.True(moving == 0, "moving between hotspots allocated " + moving + " bytes even in the steadiest slice of 48 frames");
    }
}
