/*
 * Drives one Sound object: it can start it, fade it in or out, or stop it, with an optional clip
 * put in first. AssignValues settles the target and the clip, then Run or Skip passes them to
 * Perform, which does the actual work. Run separates its first pass from later ones by isRunning,
 * and waits either by polling playback or by returning the fade-out time once.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Play: starts, fades or stops a Sound object.</summary>
public class ActionSound : Action
{
    public int constantID;
    public int parameterID = -1;
    public Sound? sound;
    public AudioClip? audioClip;
    public int audioClipParameterID = -1;
    public SoundAction soundAction = SoundAction.Play;
    public float fadeTime;
    public bool loop;
    public bool ignoreIfPlaying;
    public bool affectChildren;

    [NotContent] public Sound? runtimeSound;
    [NotContent] public AudioClip? runtimeAudioClip;

    public ActionSound()
    {
        category = ActionCategory.Sound;
        title = "Play";
        description = "Triggers a Sound object to start playing. Can be used to fade sounds in or out.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeSound = AssignFile(parameters, parameterID, constantID, sound);
        runtimeAudioClip = AssignObject(parameters, audioClipParameterID, audioClip);
    }

    private bool Starts => soundAction is SoundAction.Play or SoundAction.FadeIn;

    public override float Run()
    {
        if (runtimeSound is not { } s || !s)
        {
            // The sound can disappear between two passes of a wait; the action then ends without a
            // second warning.
            if (!isRunning) MissingTarget.Warn(this, "Sound object to play");
            isRunning = false;
            return 0f;
        }
        if (!isRunning)
        {
            isRunning = true;
            if (Starts && ignoreIfPlaying && s.IsPlaying())
            {
                isRunning = false;
                return 0f;
            }
            Perform(s, fadeTime);
            if (willWait && Starts && !loop) return defaultPauseTime;
            // With a fadeTime of 2 this returns 2, and the next pass finds Starts false and ends
            // the action.
            if (willWait && soundAction == SoundAction.FadeOut && fadeTime > 0f) return fadeTime;
            isRunning = false;
            return 0f;
        }
        // willWait needs no test here: a start that does not wait has cleared isRunning on its
        // first pass and cannot reach this line.
        if (Starts && !loop && s.IsPlaying()) return defaultPauseTime;
        isRunning = false;
        return 0f;
    }

    public override void Skip()
    {
        if (runtimeSound is not { } s || !s)
        {
            MissingTarget.Warn(this, "Sound object to play");
            return;
        }
        // A sound that would have ended by now stays silent; one that loops is left playing.
        if (Starts)
        {
            if (loop && !(ignoreIfPlaying && s.IsPlaying())) Perform(s, 0f);
        }
        else Perform(s, 0f);
    }

    private void Perform(Sound s, float fade)
    {
        // The clip must be in place before the switch below starts playback, or the source would
        // start with its previous one. Without a runtime clip the source keeps what it has.
        if (Starts && runtimeAudioClip is not null && s.Source is { } source) source.clip = runtimeAudioClip;
        if (Starts && s.soundType == SoundType.Music) Sound.EndOld(SoundType.Music, s);
        switch (soundAction)
        {
            case SoundAction.Play: s.Play(loop); break;
            case SoundAction.FadeIn: s.FadeIn(fade, loop); break;
            case SoundAction.FadeOut: s.FadeOut(fade); break;
            case SoundAction.Stop:
                s.Stop();
                // The search may return s itself, which has just been stopped, so it is passed
                // over by reference.
                if (affectChildren)
                    foreach (Sound child in s.GetAllInChildren<Sound>())
                        if (!ReferenceEquals(child, s)) child.Stop();
                break;
        }
    }
}
