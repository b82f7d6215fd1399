namespace Orv;

/// <summary>Whether a running transition shows or hides its menu.</summary>
public enum FadeType
{
    fadeIn = 0,
    fadeOut = 1,
}
