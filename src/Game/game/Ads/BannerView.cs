namespace Orvane.Game.Ads;

/// <summary>One banner slot made by an <see cref="IAdvertising"/> service.</summary>
public sealed class BannerView
{
    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        this.adUnitId = adUnitId;
        this.size = size;
        this.position = position;
    }

    public string adUnitId { get; }

    public AdSize size { get; }

    public AdPosition position { get; }
}
