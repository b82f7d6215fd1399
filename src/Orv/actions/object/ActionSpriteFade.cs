/*
 * Starts a fade on a sprite and can hold the list until it is over. AssignValues resolves the
 * fader and the time, which Run and Skip then use. When Run returns a wait it leaves isRunning
 * set, and the next call sees that and ends the action instead of fading again.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Fade sprite: fades a sprite in or out over a time.</summary>
public class ActionSpriteFade : Action
{
    public SpriteFader? spriteFader;
    public int constantID;
    public int parameterID = -1;
    public FadeType fadeType = FadeType.fadeOut;
    /// <summary>
    /// A length of time, despite the name: Run returns it as the wait.
    /// </summary>
    public float fadeSpeed;
    public int fadeSpeedParameterID = -1;

    [NotContent] public SpriteFader? runtimeSpriteFader;
    [NotContent] public float runtimeFadeSpeed;

    public ActionSpriteFade()
    {
        category = ActionCategory.Object;
        title = "Fade sprite";
        description = "Fades a sprite in or out.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeSpriteFader = AssignFile(parameters, parameterID, constantID, spriteFader);
        runtimeFadeSpeed = AssignFloat(parameters, fadeSpeedParameterID, fadeSpeed);
    }

    public override float Run()
    {
        if (runtimeSpriteFader is not { } fader || !fader || isRunning)
        {
            isRunning = false;
            return 0f;
        }
        isRunning = true;
        fader.Fade(fadeType, runtimeFadeSpeed, -1f);
        // A time of zero or less gives no wait, even with willWait set.
        if (willWait && runtimeFadeSpeed > 0f) return runtimeFadeSpeed;
        isRunning = false;
        return 0f;
    }

    public override void Skip()
    {
        // A time of 0 in place of the resolved one, whatever Run was given.
        if (runtimeSpriteFader is { } fader && fader) fader.Fade(fadeType, 0f, -1f);
    }
}
