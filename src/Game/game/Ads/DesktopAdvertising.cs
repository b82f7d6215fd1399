using Orv.Engine;

namespace Orvane.Game.Ads;

/// <summary>
/// The desktop stand-in for the advertising service: no network at all. A loaded banner is drawn as a placeholder
/// of its size and position; each call leaves one short line in the log.
/// </summary>
public sealed class DesktopAdvertising : IAdvertising
{
    private BannerOverlay? overlay;

    public void Initialize(string applicationId) => Log.Info("Ads: initialised for " + applicationId + " (desktop placeholder, no network)");

    public BannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        Log.Info("Ads: banner view " + size + " at " + position + " for " + adUnitId);
        return new BannerView(adUnitId, size, position);
    }

    public void DestroyBanner(BannerView view)
    {
        if (overlay is not null && overlay) overlay.Hide(view);
        Log.Info("Ads: banner view destroyed");
    }

    public AdRequest BuildRequest() => new();

    public void LoadAd(BannerView view, AdRequest request)
    {
        Overlay().Show(view);
        Log.Info("Ads: banner loaded (placeholder)");
    }

    /// <summary>The banners on screen now.</summary>
    public IReadOnlyList<BannerView> Showing => overlay is not null && overlay ? overlay.Views : Array.Empty<BannerView>();

    // The overlay lives on an object kept across scenes; a fresh world has none, so it is made again when needed.
    private BannerOverlay Overlay()
    {
        if (overlay is not null && overlay) return overlay;
        var o = new WorldObject("Advertising");
        EngineObject.KeepAcrossScenes(o);
        overlay = o.Attach<BannerOverlay>();
        return overlay;
    }
}
