using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.Interaction;

public sealed class ClickMarkerTests
{
    [Fact]
    public void AClickMarkerShrinksEasingInAndIsGoneAfterItsLifeTime()
    {
        var host = new HeadlessHost();
        var o = new WorldObject("Mark");
        o.SetActive(false);
        o.transform.localScale = new Vector3(2, 2, 1);
        ClickMarker m = o.Attach<ClickMarker>();
        m.lifeTime = 1f;
        m.endScale = new Vector3(0, 0, 1);
        o.SetActive(true);
        var sizes = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            host.RunSeconds(0.25f);
            if (!o) break;
            sizes.Add(o.transform.localScale.X);
        }
        // Eased in: slow at first (1 − cos), so a quarter of the way in it has shrunk by much less than a quarter.
        Assert.InRange(sizes[0], 2f * MathF.Cos(0.25f * MathF.PI / 2f) - 0.1f, 2f * MathF.Cos(0.25f * MathF.PI / 2f) + 0.1f);
        Assert.True(sizes[0] > sizes[1] && sizes[1] > sizes[2], string.Join(", ", sizes));
        host.RunSeconds(0.2f);
        Assert.False(o, "the marker outlived its life time");
    }
}
