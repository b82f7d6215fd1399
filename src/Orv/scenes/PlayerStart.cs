using Orv.Engine;

namespace Orv;

/// <summary>A marker that places the player when a scene opens, optionally only when arriving from a given scene.</summary>
public class PlayerStart : Component
{
    public ChooseSceneBy chooseSceneBy = ChooseSceneBy.Number;
    public int previousScene = -1;
    public string previousSceneName = "";
    public bool fadeInOnStart;
    public float fadeSpeed = 0.5f;

    /// <summary>True when the player's previous scene is the one this start is keyed to.</summary>
    public bool MatchesPrevious(SceneInfo? previous)
    {
        if (previous is null) return false;
        if (chooseSceneBy == ChooseSceneBy.Name)
            return !string.IsNullOrEmpty(previousSceneName) && previousSceneName == previous.name;
        return previousScene >= 0 && previousScene == previous.number;
    }

    public void SetPlayerStart()
    {
        if (KickStarter.sceneChanger is not { } sc) return;
        if (KickStarter.player is not { } player) return;
        player.transform.rotation = transform.rotation;
        player.transform.position = sc.GetStartPosition(transform.position);
    }
}
