namespace Orv;

/// <summary>What the player may do right now.</summary>
public enum GameState
{
    Normal = 0,
    Cutscene = 1,
    DialogOptions = 2,
    Paused = 3,
}
