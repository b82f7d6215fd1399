namespace Orv;

/// <summary>A component beside the scene settings that wants to hear each change of game state.</summary>
public interface IStateChangeHook
{
    void OnStateChange(GameState gameState);
}
