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
    /// <summary>The game camera the main camera starts on when this start is used.</summary>
    public _Camera? cameraOnStart;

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
        MainCamera? camera = KickStarter.mainCamera is { } c && c ? c : null;
        if (camera is not null && fadeInOnStart) camera.FadeIn(fadeSpeed, true);
        if (KickStarter.sceneChanger is { } sc && KickStarter.player is { } player)
        {
            player.transform.rotation = transform.rotation;
            player.transform.position = sc.GetStartPosition(transform.position);
        }
        if (KickStarter.settingsManager is { movementMethod: MovementMethod.FirstPerson })
        {
            camera?.SetFirstPerson();
        }
        else if (cameraOnStart is not null && cameraOnStart)
        {
            SetCameraOnStart();
        }
        else
        {
            OrvDebug.LogWarning("PlayerStart '" + name + "' has no Camera On Start", this);
            if (KickStarter.sceneSettings is { defaultPlayerStart: { } fallback } && fallback && !ReferenceEquals(fallback, this)) fallback.SetCameraOnStart();
        }
    }

    /// <summary>Starts the main camera on <see cref="cameraOnStart"/>, with the game camera already on its target.</summary>
    public void SetCameraOnStart()
    {
        if (cameraOnStart is null || !cameraOnStart || KickStarter.mainCamera is not { } camera || !camera) return;
        camera.SetGameCamera(cameraOnStart, 0f, MoveMethod.Linear, null, false, true);
        cameraOnStart.MoveCameraInstant();
        camera.SnapToAttached();
    }
}
