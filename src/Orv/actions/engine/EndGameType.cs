/*
 * Same names and numbers as GameEnding, so a cast between them keeps its meaning.
 */
namespace Orv;

public enum EndGameType
{
    QuitGame = 0,
    LoadAutosave = 1,
    ResetScene = 2,
    RestartGame = 3,
}
