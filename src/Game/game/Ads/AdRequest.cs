namespace Orvane.Game.Ads;

/// <summary>An ad request. The game only ever sends the default one: no keywords, no targeting, no extras.</summary>
public sealed class AdRequest
{
}
