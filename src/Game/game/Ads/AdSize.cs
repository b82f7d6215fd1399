using System.Globalization;

namespace Orvane.Game.Ads;

/// <summary>A banner size in density-independent pixels (screen pixels on the desktop).</summary>
public readonly record struct AdSize(int width, int height)
{
    /// <summary>The standard banner.</summary>
    public static readonly AdSize Banner = new(320, 50);

    public override string ToString() => width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);
}
