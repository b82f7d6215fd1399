namespace Orv;

/// <summary>What follows an action.</summary>
public enum ResultAction
{
    Continue = 0,
    Stop = 1,
    Skip = 2,
    RunCutscene = 3,
}
