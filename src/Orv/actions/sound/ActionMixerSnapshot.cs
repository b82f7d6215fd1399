/*
 * Moves an audio mixer to one snapshot or to a weighted blend of several over a given time. Run
 * starts the move through Blend and, if asked to wait, returns the blend time as its pause; the
 * following call only clears isRunning. Skip uses the same path with a time of 0.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Set Mixer snapshot: moves a mixer to one snapshot, or to a weighted blend of several.</summary>
public class ActionMixerSnapshot : Action
{
    public int numSnapshots = 1;
    public Mixer? mixer;
    /// <summary>The snapshot (by name) when there is one.</summary>
    public string snapshot = "";
    public List<SnapshotMix> snapshotMixes = new();
    public float changeTime = 0.1f;
    public int changeTimeParameterID = -1;

    [NotContent] public float runtimeChangeTime;

    public ActionMixerSnapshot()
    {
        category = ActionCategory.Sound;
        title = "Set Mixer snapshot";
        description = "Transitions to a single or multiple Audio Mixer snapshots.";
    }

    public override void AssignValues(List<ActionParameter>? parameters) =>
        runtimeChangeTime = AssignFloat(parameters, changeTimeParameterID, changeTime);

    public override float Run()
    {
        // The second call comes after the pause, so the blend must not be started again.
        if (isRunning)
        {
            isRunning = false;
            return 0f;
        }
        if (!Blend(runtimeChangeTime)) return 0f;
        // A time of 0 or less leaves nothing to wait for, even with willWait set.
        if (willWait && runtimeChangeTime > 0f)
        {
            isRunning = true;
            return runtimeChangeTime;
        }
        return 0f;
    }

    public override void Skip() => Blend(0f);

    /// <summary>
    /// Returns false after a warning when no snapshot could be found, which lets Run end without
    /// waiting.
    /// </summary>
    private bool Blend(float time)
    {
        // A count of 1 or less uses the single snapshot field; snapshotMixes is read only from 2
        // upwards.
        if (numSnapshots <= 1)
        {
            if (mixer?.FindSnapshot(snapshot) is not { } one)
            {
                OrvDebug.LogWarning("No Audio Mixer Snapshot assigned.");
                return false;
            }
            one.BlendTo(time);
            return true;
        }
        if (mixer is null)
        {
            OrvDebug.LogWarning("No Audio Mixer Snapshot assigned.");
            return false;
        }
        var found = new List<MixerSnapshot>();
        var weights = new List<float>();
        foreach (SnapshotMix mix in snapshotMixes)
        {
            // An unknown snapshot is left out together with its weight, so both lists stay in
            // step. Weights 0.5, 0.3 and 0.2 with the middle one missing are passed on as 0.5 and
            // 0.2, not rescaled here.
            if (mix is null || mixer.FindSnapshot(mix.snapshot) is not { } s) continue;
            found.Add(s);
            weights.Add(mix.weight);
        }
        if (found.Count == 0)
        {
            OrvDebug.LogWarning("No Audio Mixer Snapshot assigned.");
            return false;
        }
        mixer.BlendSnapshots(found.ToArray(), weights.ToArray(), time);
        return true;
    }
}
