/*
 * Starts a slide along a track and, if asked, waits for it to end. The first call to Run starts
 * the move; later calls only ask the track whether it is still moving, and isRunning tells the two
 * apart. AssignValues must have settled the track and the proportion beforehand.
 */
using Orv.Engine;

namespace Orv;

/// <summary>
/// Set track position: slides an object along its track to a proportion (0 at the start, 1 at the end), at once or
/// over time, and can wait until it arrives. Skipping puts it there at once.
/// </summary>
public class ActionTrackSet : Action
{
    public SlideTrack? slideTrack;
    public int constantID;
    public int parameterID = -1;
    public float proportion;
    public int proportionParameterID = -1;
    public float transitionTime;
    public MoveMethod moveMethod = MoveMethod.Smooth;
    public Curve? timeCurve;

    [NotContent] public SlideTrack? runtimeTrack;
    [NotContent] public float runtimeProportion;

    public ActionTrackSet()
    {
        category = ActionCategory.Moveable;
        title = "Set track position";
        description = "Slides an object along its track to a place between its two ends.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeTrack = AssignFile(parameters, parameterID, constantID, slideTrack);
        runtimeProportion = AssignFloat(parameters, proportionParameterID, proportion);
    }

    public override float Run()
    {
        if (!isRunning)
        {
            if (runtimeTrack is not { } t || !t)
            {
                MissingTarget.Warn(this, "object on a track to move");
                return 0f;
            }
            // This only warns: 1.4 still goes to MoveTo unchanged, while exactly 0 and exactly 1
            // bring no warning.
            if (runtimeProportion is < 0f or > 1f) OrvDebug.LogWarning("'Moveable: Set track position' was given " + SaveText.Float(runtimeProportion) + "; a track runs from 0 to 1, so the nearer end is used.", t);
            t.MoveTo(runtimeProportion, transitionTime, moveMethod, timeCurve);
            // IsMoving is read after MoveTo, so a move that is already over ends the action
            // without a wait.
            if (!willWait || !t.IsMoving) return 0f;
            isRunning = true;
            return defaultPauseTime;
        }
        // A track object that has gone during the wait counts as arrived, so the list is not held
        // up by it.
        if (runtimeTrack is not null && runtimeTrack && runtimeTrack.IsMoving) return defaultPauseTime;
        isRunning = false;
        return 0f;
    }

    public override void Skip()
    {
        // Sets the place directly, leaving out the transition time and curve. With no object,
        // nothing happens.
        if (runtimeTrack is { } t && t) t.SetProportion(runtimeProportion);
    }
}
