namespace Orv;

/// <summary>Where a background image's picture comes from.</summary>
public enum BackgroundImageSource
{
    Texture = 0,
    VideoClip = 1,
}
