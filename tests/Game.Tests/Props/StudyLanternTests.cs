using Orv;

namespace Orvane.Game.Tests.Props;

/// <summary>The study's lantern swings when the level opens: tweened by the Transform action along its own curve.</summary>
public sealed class StudyLanternTests
{
    private static float Angle(WorldObject o)
    {
        float z = o.transform.localEulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    [Fact]
    public void TheLanternSwingsPastItsRestBothWaysAndSettlesUpright()
    {
        using var world = new GameWorld("Level1");
        WorldObject lantern = GameWorld.Find("StudyLantern");
        Assert.Equal(12f, Angle(lantern), 3);
        var angles = new List<float>();
        for (int i = 0; i < 300; i++)
        {
            world.host.Step();
            angles.Add(Angle(lantern));
        }
        Assert.True(angles.Min() < -8f, "never swung past its rest, lowest " + angles.Min());
        Assert.True(angles.Skip(60).Max() > 5f, "never swung back");
        Assert.Equal(0f, angles[^1]);
        Assert.False(lantern.Get<Moveable>()!.IsMoving(TransformType.Rotate));
        Assert.Empty(world.Problems);
    }
}
