namespace Orv;

/// <summary>A named button or axis that runs an action-list asset in a given game state, while enabled.</summary>
public class ActiveInput
{
    public string label = "";
    public int ID;
    public string inputName = "";
    public bool enabledOnStart = true;
    /// <summary>The game state in which it fires.</summary>
    public GameState gameState = GameState.Normal;
    public ActionListAsset? actionListAsset;
    public SimulateInputType inputType = SimulateInputType.Button;
    /// <summary>An axis fires above a threshold of 0 or more, and below a negative one.</summary>
    public float axisThreshold = 0.2f;

    [Orv.Engine.NotContent] public bool isEnabled;

    public void SetDefaultState() => isEnabled = enabledOnStart;

    /// <summary>Whether its input fires this frame.</summary>
    public bool IsPressed(PlayerInput input)
    {
        if (inputType == SimulateInputType.Button) return input.InputGetButtonDown(inputName, showError: true);
        float value = input.InputGetAxis(inputName);
        return axisThreshold >= 0f ? value > axisThreshold : value < axisThreshold;
    }

    /// <summary>Runs its asset when the game is in its state and that asset is not running already.</summary>
    public bool TryRun(GameState current)
    {
        if (current != gameState || actionListAsset is null || !actionListAsset) return false;
        if (KickStarter.actionListAssetManager is { } manager && manager.IsListRunning(actionListAsset)) return false;
        AdvGame.RunActionListAsset(actionListAsset);
        return true;
    }
}
