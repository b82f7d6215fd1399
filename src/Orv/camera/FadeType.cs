namespace Orv;

/// <summary>The direction of a fade: in reveals, out covers.</summary>
public enum FadeType
{
    fadeIn = 0,
    fadeOut = 1,
}
