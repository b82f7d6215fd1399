/*
 * Asks a Sound object to move to a new relative volume over a given time. AssignValues settles the
 * target and both numbers, which Run and Skip then pass on. The Sound carries out the change
 * itself, so Run only starts it and, if told to wait, returns the change time once.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Change volume: moves a Sound object's relative volume over time.</summary>
public class ActionVolume : Action
{
    public int constantID;
    public int parameterID = -1;
    public Sound? sound;
    public float newRelativeVolume = 1f;
    public int newRelativeVolumeParameterID = -1;
    public float changeTime;
    public int changeTimeParameterID = -1;

    [NotContent] public Sound? runtimeSound;
    [NotContent] public float runtimeNewRelativeVolume;
    [NotContent] public float runtimeChangeTime;

    public ActionVolume()
    {
        category = ActionCategory.Sound;
        title = "Change volume";
        description = "Alters the 'relative volume' of any Sound object.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeSound = AssignFile(parameters, parameterID, constantID, sound);
        runtimeNewRelativeVolume = AssignFloat(parameters, newRelativeVolumeParameterID, newRelativeVolume);
        runtimeChangeTime = AssignFloat(parameters, changeTimeParameterID, changeTime);
    }

    public override float Run()
    {
        if (!isRunning)
        {
            if (runtimeSound is not { } s || !s)
            {
                MissingTarget.Warn(this, "Sound object to change the volume of");
                return 0f;
            }
            isRunning = true;
            s.ChangeRelativeVolume(runtimeNewRelativeVolume, runtimeChangeTime);
            // With a change time of 3 the first pass returns 3; the second goes straight to the
            // end and no longer needs the sound.
            if (willWait && runtimeChangeTime > 0f) return runtimeChangeTime;
        }
        isRunning = false;
        return 0f;
    }

    public override void Skip()
    {
        // A time of 0 gives the final volume at once, whether or not Run had already begun a
        // slower change.
        if (runtimeSound is { } s && s) s.ChangeRelativeVolume(runtimeNewRelativeVolume, 0f);
        else MissingTarget.Warn(this, "Sound object to change the volume of");
    }
}
