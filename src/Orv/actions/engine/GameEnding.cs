namespace Orv;

/// <summary>How an End game action ends the game.</summary>
public enum GameEnding
{
    QuitGame = 0,
    LoadAutosave = 1,
    ResetScene = 2,
    RestartGame = 3,
}
