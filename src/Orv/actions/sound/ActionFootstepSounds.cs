/*
 * Replaces the walking or running clips of one FootstepSounds component. AssignValues picks the
 * component, from the player or from the assigned object, and Run swaps the list in a single call,
 * or only warns when there is none.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Change footsteps: replaces the walking or running clips of a FootstepSounds component.</summary>
public class ActionFootstepSounds : Action
{
    public bool isPlayer;
    public FootstepSounds? footstepSounds;
    public int constantID;
    public int parameterID = -1;
    public FootstepSoundType footstepSoundType = FootstepSoundType.Walk;
    public List<AudioClip> newSounds = new();

    [NotContent] public FootstepSounds? runtimeFootstepSounds;

    public ActionFootstepSounds()
    {
        category = ActionCategory.Sound;
        title = "Change footsteps";
        description = "Changes the sounds used by a FootstepSounds component.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        // With isPlayer set the assigned component, its ID and its parameter are ignored, and
        // without a usable player the result is null.
        if (isPlayer)
            runtimeFootstepSounds = KickStarter.player is { } p && p ? p.GetInChildren<FootstepSounds>() : null;
        else
            runtimeFootstepSounds = AssignFile(parameters, parameterID, constantID, footstepSounds);
    }

    public override float Run()
    {
        if (runtimeFootstepSounds is not { } f || !f)
        {
            OrvDebug.LogWarning("No FootstepSounds component set.");
            return 0f;
        }
        // The component gets its own copy of the list, so later additions or removals there do not
        // alter newSounds.
        if (footstepSoundType == FootstepSoundType.Walk) f.footstepSounds = new List<AudioClip>(newSounds);
        else f.runSounds = new List<AudioClip>(newSounds);
        return 0f;
    }
}
