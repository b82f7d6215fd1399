/*
 * Plays a clip at a position through AudioSource.PlayAt and keeps no reference to the source that
 * plays it. AssignValues settles the clip and the origin; Run then plays once and may wait for the
 * clip's length. Because there is no reference, Skip has to search the playing sources for one
 * that matches the clip.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>Play one-shot: plays a clip once at a point, at the effects volume, without a Sound object.</summary>
public class ActionSoundShot : Action
{
    public int constantID;
    public int parameterID = -1;
    public WorldObject? origin;
    public AudioClip? audioClip;
    public int audioClipParameterID = -1;

    [NotContent] public WorldObject? runtimeOrigin;
    [NotContent] public AudioClip? runtimeAudioClip;

    public ActionSoundShot()
    {
        category = ActionCategory.Sound;
        title = "Play one-shot";
        description = "Plays an AudioClip once without the need for a Sound object.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeOrigin = AssignFile(parameters, parameterID, constantID, origin);
        runtimeAudioClip = AssignObject(parameters, audioClipParameterID, audioClip);
    }

    public override float Run()
    {
        if (runtimeAudioClip is not { } clip || !clip)
        {
            if (!isRunning) MissingTarget.Warn(this, "audio clip to play");
            isRunning = false;
            return 0f;
        }
        if (!isRunning)
        {
            isRunning = true;
            // The position falls back in order: the origin object, the main camera, then the
            // world's zero point.
            Vector3 at = runtimeOrigin is not null && runtimeOrigin ? runtimeOrigin.transform.position
                : KickStarter.mainCamera is { } cam && cam ? cam.transform.position : Vector3.Zero;
            AudioSource.PlayAt(clip, at, Options.GetSFXVolume());
            // A clip of 2.5 seconds returns 2.5 with isRunning set, so the next pass skips the
            // playing and ends.
            if (willWait && clip.length > 0f) return clip.length;
        }
        isRunning = false;
        return 0f;
    }

    public override void Skip()
    {
        if (runtimeAudioClip is not { } clip || !clip)
        {
            MissingTarget.Warn(this, "audio clip to play");
            return;
        }
        // A source that also has a Sound belongs to that object, so it is left alone even with the
        // same clip. Only the first match is stopped.
        foreach (AudioSource s in WorldObject.FindAll<AudioSource>())
        {
            if (!s.isPlaying || !ReferenceEquals(s.clip, clip) || s.Get<Sound>() is not null) continue;
            s.Stop();
            return;
        }
    }
}
