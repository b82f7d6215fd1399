using Orv.Engine;

namespace Orv;

/// <summary>
/// Play movie clip: plays, pauses or stops a video player, optionally with another clip. With
/// <see cref="showOnScreen"/> the picture covers the screen while it plays. A play can wait for the clip's end, and
/// with <see cref="canSkip"/> a click, a tap or a key ends it early; skipping the list stops it at once.
/// </summary>
public class ActionMovie : Action
{
    public MovieChoice method = MovieChoice.Play;
    public VideoPlayer? videoPlayer;
    public int constantID;
    public int parameterID = -1;
    /// <summary>Played instead of the player's own clip, when set.</summary>
    public VideoClip? newClip;
    public bool showOnScreen = true;
    public bool canSkip;

    [NotContent] public VideoPlayer? runtimePlayer;
    private int startFrame;

    public ActionMovie()
    {
        category = ActionCategory.Engine;
        title = "Play movie clip";
        description = "Plays, pauses or stops a video, can show it over the screen, and can wait for it to end.";
    }

    public override void AssignValues(List<ActionParameter>? parameters) => runtimePlayer = AssignFile(parameters, parameterID, constantID, videoPlayer);

    public override float Run()
    {
        if (!isRunning)
        {
            if (runtimePlayer is not { } p || !p)
            {
                MissingTarget.Warn(this, "video player to control");
                return 0f;
            }
            switch (method)
            {
                case MovieChoice.Pause:
                    p.Pause();
                    return 0f;
                case MovieChoice.Stop:
                    p.Stop();
                    return 0f;
            }
            VideoClip? clip = newClip ?? p.clip;
            string? problem = clip is null ? "there is no clip to play" : clip.Problem();
            if (problem is not null)
            {
                OrvDebug.LogWarning("'Engine: Play movie clip' cannot play the video on '" + p.name + "': " + problem + ".", p);
                return 0f;
            }
            if (newClip is not null && !ReferenceEquals(newClip, p.clip))
            {
                p.Stop();
                p.clip = newClip;
            }
            if (showOnScreen && p.Get<MovieScreen>() is null) p.worldObject.Attach<MovieScreen>();
            p.Play();
            if (!p.isPlaying) return 0f; // the player said why it could not
            if (!willWait) return 0f;
            if (p.isLooping)
            {
                OrvDebug.LogWarning("'Engine: Play movie clip': the video on '" + p.name + "' loops, so the list does not wait for it.", p);
                return 0f;
            }
            isRunning = true;
            startFrame = Clock.frameCount;
            return defaultPauseTime;
        }
        VideoPlayer? player = runtimePlayer;
        if (player is null || !player || !(player.isPlaying || player.isPaused))
        {
            isRunning = false;
            return 0f;
        }
        // The press that started the list must not end the video it starts.
        if (canSkip && Clock.frameCount > startFrame + 1 && SkipPressed())
        {
            player.Stop();
            isRunning = false;
            return 0f;
        }
        return defaultPauseTime;
    }

    public override void Skip()
    {
        if (runtimePlayer is not { } p || !p)
        {
            MissingTarget.Warn(this, "video player to control");
            return;
        }
        if (method == MovieChoice.Pause) p.Pause();
        else p.Stop();
    }

    private static bool SkipPressed()
    {
        if (Input.WasMousePressed(0) || Input.anyKeyPressed) return true;
        for (int i = 0; i < Input.touchCount; i++)
            if (Input.TouchAt(i).stage == TouchStage.Down) return true;
        return false;
    }
}
