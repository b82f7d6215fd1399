using System.Numerics;
using Orvane.Game.Ads;
using Orvane.Game.Props;

namespace Orvane.Game.Tests.Props;

public sealed class PropsAllocationTests : IDisposable
{
    public void Dispose() => Advertising.Current = null!;

    [Fact]
    public void AHangingPropAnIdleScreenshotTakerAndAShownBannerAllocateNothingPerFrame()
    {
        var host = new HeadlessHost();
        Log.WriteToConsole = false;
        var dino = new WorldObject("Dino");
        dino.Attach<PhysicsBody>();
        dino.Attach<BoxShape>();
        dino.Attach<Dino_bodytype>();
        dino.Attach<screenshot>();
        new WorldObject("Ads").Attach<BannerAdManager>().settings = new AdSettings
        {
            applicationId = "publisher-0000000000000000~0000000000",
            bannerAdUnitId = "publisher-0000000000000000/0000000000",
        };
        host.RunFrames(30);
        Assert.Equal(Vector3.Zero, dino.transform.position);

        Assert.Equal(0, SteadyAllocation.Least(3, () => host.RunFrames(10)));
    }
}
