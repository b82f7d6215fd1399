using Orv.Engine;

namespace Orv;

/// <summary>
/// Change timescale: makes game time run slower or faster (slow motion, a sped-up wait), or follows a curve of
/// time scales over real seconds. The scale is the player input's, so a save keeps it and pausing does not lose it;
/// 0 is refused, because pausing is how the game stops.
/// </summary>
public class ActionTimescale : Action
{
    public float timeScale = 1f;
    public int parameterID = -1;
    public bool useTimeCurve;
    public Curve? timeCurve;

    [NotContent] public float runtimeTimeScale;

    public ActionTimescale()
    {
        category = ActionCategory.Engine;
        title = "Change timescale";
        description = "Makes game time run slower or faster, at once or along a curve over real seconds.";
    }

    public override void AssignValues(List<ActionParameter>? parameters) => runtimeTimeScale = AssignFloat(parameters, parameterID, timeScale);

    public override float Run()
    {
        PlayerInput? input = KickStarter.playerInput;
        if (useTimeCurve)
        {
            if (timeCurve is not { length: > 0 })
            {
                OrvDebug.LogWarning("'Engine: Change timescale' has no time curve to follow.");
                return 0f;
            }
            if (input is null) OrvDebug.LogWarning("'Engine: Change timescale' cannot follow a curve without the player input service.");
            else input.SetTimeCurve(timeCurve);
            return 0f;
        }
        if (!(runtimeTimeScale > 0f) || float.IsInfinity(runtimeTimeScale))
        {
            OrvDebug.LogWarning("'Engine: Change timescale' cannot set a time scale of " + SaveText.Float(runtimeTimeScale) + "; it must be above 0 (pausing stops the game).");
            return 0f;
        }
        if (input is not null)
        {
            input.SetTimeCurve(null);
            input.SetTimeScale(runtimeTimeScale);
        }
        else if (KickStarter.stateHandler is not { } state || !state.IsPaused()) Clock.timeScale = runtimeTimeScale;
        return 0f;
    }
}
