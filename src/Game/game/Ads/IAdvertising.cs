namespace Orvane.Game.Ads;

/// <summary>The banner-advertising service the game talks to; what happens on the network is the service's own business.</summary>
public interface IAdvertising
{
    void Initialize(string applicationId);

    BannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);

    void DestroyBanner(BannerView view);

    /// <summary>A request with no keywords, targeting or extras.</summary>
    AdRequest BuildRequest();

    void LoadAd(BannerView view, AdRequest request);
}
