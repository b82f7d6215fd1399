namespace Orv;

/// <summary>Whether a vector is where to go, or how far to go from here.</summary>
public enum ToBy
{
    To = 0,
    By = 1,
}
