/*
 * Keeps a list of banner views and paints each as a filled box with a line along its top and a
 * caption. DesktopAdvertising adds a view through Show when an ad is loaded and takes it out
 * through Hide when the banner is destroyed. OnOverlay walks the list and has Area turn each
 * view's size and position into a rectangle.
 */
using System.Numerics;
using Orv.Engine;

namespace Orvane.Game.Ads;

/// <summary>Draws the desktop placeholder banners over everything else in the immediate-mode pass.</summary>
public sealed class BannerOverlay : Component
{
    public const string Caption = "Advertisement";

    private static readonly Color Fill = new(0.93f, 0.93f, 0.90f, 1f);
    private static readonly Color Edge = new(0.55f, 0.55f, 0.52f, 1f);
    private static readonly Color Ink = new(0.30f, 0.30f, 0.28f, 1f);

    private readonly List<BannerView> views = new();

    public IReadOnlyList<BannerView> Views => views;

    protected override void OnCreated() => overlayDepth = -10000; // lower depths draw last, on top

    public void Show(BannerView view)
    {
        // A view loaded twice is listed once, so a single Hide removes it.
        if (!views.Contains(view)) views.Add(view);
    }

    public void Hide(BannerView view) => views.Remove(view);

    protected override void OnOverlay()
    {
        for (int i = 0; i < views.Count; i++)
        {
            BannerView v = views[i];
            // Computed from the current screen size on each pass, so the banner follows a resized
            // window.
            Rect r = Area(v.size, v.position, Screen.width, Screen.height);
            Overlay.DrawRect(r, Fill);
            Overlay.DrawLine(new Vector2(r.xMin, r.yMin), new Vector2(r.xMax, r.yMin), 1f, Edge);
            Overlay.Label(r, Caption, new TextStyle(16f, Ink, TextAlign.MiddleCenter, false));
        }
    }

    /// <summary>The banner's area in GUI pixels (origin top left) on a screen of the given size.</summary>
    public static Rect Area(AdSize size, AdPosition position, int screenWidth, int screenHeight)
    {
        float w = size.width, h = size.height;
        // On a 1280 by 720 screen a 320 by 50 banner gets centre 480, right 960 and bottom 670.
        float left = 0f, centre = (screenWidth - w) / 2f, right = screenWidth - w;
        float top = 0f, middle = (screenHeight - h) / 2f, bottom = screenHeight - h;
        // AdPosition.Bottom has no arm of its own; it takes the default, bottom centre.
        return position switch
        {
            AdPosition.Top => new Rect(centre, top, w, h),
            AdPosition.TopLeft => new Rect(left, top, w, h),
            AdPosition.TopRight => new Rect(right, top, w, h),
            AdPosition.BottomLeft => new Rect(left, bottom, w, h),
            AdPosition.BottomRight => new Rect(right, bottom, w, h),
            AdPosition.Center => new Rect(centre, middle, w, h),
            _ => new Rect(centre, bottom, w, h),
        };
    }
}
