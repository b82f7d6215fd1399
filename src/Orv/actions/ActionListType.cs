namespace Orv;

/// <summary>Whether a running list blocks the player.</summary>
public enum ActionListType
{
    PauseGameplay = 0,
    RunInBackground = 1,
}
