using Orv.Engine;
using Orvane.Game.Ads;

namespace Orvane.Game.Props;

/// <summary>Registers the prop, screenshot and banner components with the content loader.</summary>
public static class PropsContent
{
    public static void RegisterAll()
    {
        ContentTypes.Register<Dino_bodytype>();
        ContentTypes.Register<LandingCue>();
        ContentTypes.Register<screenshot>();
        ContentTypes.Register<BannerAdManager>();
        ContentTypes.Register<AdSettings>();
    }
}
