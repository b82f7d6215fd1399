namespace Orvane.Game.Ads;

/// <summary>The advertising service banner managers use when they start; the desktop placeholder unless replaced.</summary>
public static class Advertising
{
    private static IAdvertising current = new DesktopAdvertising();

    /// <summary>Setting null puts the desktop placeholder back.</summary>
    public static IAdvertising Current
    {
        get => current;
        set => current = value ?? new DesktopAdvertising();
    }
}
