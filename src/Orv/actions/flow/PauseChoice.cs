namespace Orv;

/// <summary>Whether a Pause or resume action halts a list or lets it carry on.</summary>
public enum PauseChoice
{
    Pause = 0,
    Resume = 1,
}
