namespace Orv;

/// <summary>Whether a constant id is generated or typed in by the designer.</summary>
public enum AutoManual
{
    Automatic = 0,
    Manual = 1,
}
