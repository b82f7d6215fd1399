namespace Orv;

/// <summary>What kind of load is in progress.</summary>
public enum LoadingGame
{
    No = 0,
    InSameScene = 1,
    InNewScene = 2,
    JustSwitchingPlayer = 3,
}
