/*
 * Fades the main camera's view out or in, over a time or at once. AssignValues fills the runtime
 * texture and speed that Run and Skip use, and both pass through DoFade, Skip with a time of 0.
 * When waiting, Run returns the fade's length and is called again only to clear isRunning.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Fade: covers or reveals the screen, black unless another picture is given.</summary>
public class ActionFade : Action
{
    public FadeType fadeType = FadeType.fadeIn;
    public bool isInstant;
    public float fadeSpeed = 0.5f;
    public int fadeSpeedParameterID = -1;
    public bool setTexture;
    public Texture? tempTexture;
    public int tempTextureParameterID = -1;
    public bool forceCompleteTransition = true;

    [NotContent] public float runtimeFadeSpeed;
    [NotContent] public Texture? runtimeTempTexture;

    public ActionFade()
    {
        category = ActionCategory.Camera;
        title = "Fade";
        description = "Fades the camera in or out. The fade speed can be adjusted, as can the overlay texture – this is black by default.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeTempTexture = AssignObject(parameters, tempTextureParameterID, tempTexture);
        runtimeFadeSpeed = AssignFloat(parameters, fadeSpeedParameterID, fadeSpeed);
    }

    public override float Run()
    {
        if (KickStarter.mainCamera is not { } main || !main || isRunning)
        {
            isRunning = false;
            return 0f;
        }
        isRunning = true;
        DoFade(main, isInstant ? 0f : runtimeFadeSpeed);
        // fadeSpeed serves as a duration: 0.5 makes the list wait 0.5, while an instant fade or a
        // value of 0 or less finishes on the same call.
        if (willWait && !isInstant && runtimeFadeSpeed > 0f) return runtimeFadeSpeed;
        isRunning = false;
        return 0f;
    }

    public override void Skip()
    {
        if (KickStarter.mainCamera is { } main && main) DoFade(main, 0f);
    }

    private void DoFade(MainCamera main, float time)
    {
        // A running crossfade is stopped first, so that it does not overlap the fade. A fade in
        // that takes no time passes true in place of forceCompleteTransition.
        main.StopCrossfade();
        if (fadeType == FadeType.fadeOut) main.FadeOut(time, setTexture ? runtimeTempTexture : null, forceCompleteTransition);
        else if (time <= 0f) main.FadeIn(0f, true);
        else main.FadeIn(time, forceCompleteTransition);
    }
}
