using Orv.Engine;

namespace Orvane.Game.Ads;

/// <summary>
/// Starts the advertising service and shows one standard banner at the bottom of the screen. The identifiers come
/// from the deployment's settings asset; without valid settings there is one error in the log and no banner.
/// </summary>
public sealed class BannerAdManager : Component
{
    /// <summary>The settings asset read when the content gives none.</summary>
    public const string SettingsAsset = "Settings/Advertising";

    /// <summary>The deployment's identifiers, normally {"$asset": "Settings/Advertising"}.</summary>
    public AdSettings? settings;

    /// <summary>The banner this component owns now, or null.</summary>
    [NotContent] public BannerView? bannerView;

    private IAdvertising? ads; // the service this component started, kept so its banner is destroyed there too

    protected override void OnFirstFrame()
    {
        AdSettings? s = ReadSettings();
        if (s is null) return;
        ads = Advertising.Current;
        ads.Initialize(s.applicationId);
        RequestBanner();
    }

    /// <summary>Replaces the banner: the old view is destroyed, a new bottom one is made and a default request loaded
    /// into it. Does nothing before the service has been started.</summary>
    public void RequestBanner()
    {
        if (ads is null || settings is null) return;
        if (bannerView is not null)
        {
            ads.DestroyBanner(bannerView);
            bannerView = null;
        }
        bannerView = ads.CreateBanner(settings.bannerAdUnitId, AdSize.Banner, AdPosition.Bottom);
        AdRequest request = ads.BuildRequest();
        ads.LoadAd(bannerView, request);
    }

    // The banner lives as long as this object.
    protected override void OnDestroyed()
    {
        if (ads is not null && bannerView is not null) ads.DestroyBanner(bannerView);
        bannerView = null;
    }

    private AdSettings? ReadSettings()
    {
        if (settings is null || !settings)
        {
            try { settings = Resources.Load<AdSettings>(SettingsAsset); }
            catch (ContentException e)
            {
                settings = null;
                Fail("the file is damaged: " + e.Message);
                return null;
            }
            if (settings is null)
            {
                Fail("there is no such settings asset" + (Resources.Load<object>(SettingsAsset) is { } other ? " of type AdSettings (it is a " + other.GetType().Name + ")" : ""));
                return null;
            }
        }
        string? problem = settings.Problem();
        if (problem is null) return settings;
        settings = null;
        Fail(problem);
        return null;
    }

    private void Fail(string what) =>
        Log.Error("Advertising settings '" + SettingsAsset + "': " + what + ". No banner is shown.", this);
}
