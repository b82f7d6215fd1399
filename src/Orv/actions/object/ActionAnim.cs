/*
 * Finds the animator to use and passes the whole action to AnimEngine_Sprites, which reads its
 * settings from it. Run returns the engine's result as its own, so the engine decides how long the
 * list waits. Skip takes the same path to a separate engine method.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Animate (object): plays a sprite state on an object's animator, optionally waiting until it has played once.</summary>
public class ActionAnim : Action
{
    public Animator? animator;
    public int constantID;
    public int parameterID = -1;
    public string clip2D = "";
    public int clip2DParameterID = -1;
    public AnimMethod method = AnimMethod.PlayCustom;
    public int layerInt;
    public float fadeTime;

    [NotContent] public Animator? runtimeAnimator;

    public ActionAnim()
    {
        category = ActionCategory.Object;
        title = "Animate";
        description = "Plays a sprite state on an object's animator, optionally waiting until it has played through once.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeAnimator = AssignFile(parameters, parameterID, constantID, animator);
        clip2D = AssignString(parameters, clip2DParameterID, clip2D);
    }

    public override float Run()
    {
        // Falls back on the animator entered on the action when none was resolved. This replaces
        // null only, so the truth test below is still needed.
        runtimeAnimator ??= animator;
        // Checked only while not running: a later call goes to RunObjectAnim even if the animator
        // has gone since.
        if (!isRunning && (runtimeAnimator is null || !runtimeAnimator))
        {
            MissingTarget.Warn(this, "animator to play on");
            return 0f;
        }
        return AnimEngine_Sprites.RunObjectAnim(this);
    }

    public override void Skip()
    {
        runtimeAnimator ??= animator;
        if (runtimeAnimator is null || !runtimeAnimator)
        {
            MissingTarget.Warn(this, "animator to play on");
            return;
        }
        AnimEngine_Sprites.SkipObjectAnim(this);
    }
}
