namespace Orv;

/// <summary>Whether a path is walked or run.</summary>
public enum PathSpeed
{
    Walk = 0,
    Run = 1,
}
