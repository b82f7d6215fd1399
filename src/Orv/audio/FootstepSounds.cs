using Orv.Engine;

namespace Orv;

/// <summary>
/// Plays a character's steps: each time its sprite's walk (or run) state comes to one of <see cref="stepFrames"/>, a
/// step sounds through <see cref="soundSource"/>. The clip is the character's own walk or run sound when it has one,
/// else the next of this component's lists in turn.
/// </summary>
public class FootstepSounds : Component
{
    public List<AudioClip> footstepSounds = new();
    public List<AudioClip> runSounds = new();
    /// <summary>Where the steps play; none plays them at the character's place.</summary>
    public AudioSource? soundSource;
    /// <summary>The character whose steps these are; none finds the one above this object.</summary>
    public Char? character;
    /// <summary>The frames of the walk and run states on which a foot comes down.</summary>
    public List<int> stepFrames = new() { 0, 2 };
    public float volume = 1f;

    /// <summary>Steps sounded so far.</summary>
    [NotContent] public int stepsTaken;

    private Animator? animator;
    private int lastFrame = -1;
    private string? lastState;
    private int nextWalk, nextRun;

    protected override void OnFirstFrame()
    {
        character ??= GetInParent<Char>();
        animator = character is not null && character ? character.GetAnimator() : Get<Animator>();
    }

    protected override void OnFrameEnd()
    {
        if (character is null || !character || animator is null || !animator) return;
        StateSnapshot state = animator.CurrentState(0);
        bool running = IsState(state, character.runAnimSprite);
        bool walking = !running && IsState(state, character.walkAnimSprite);
        int frame = walking || running ? animator.CurrentFrame(0) : -1;
        string name = state.name;
        bool changed = frame != lastFrame || !ReferenceEquals(name, lastState);
        lastFrame = frame;
        lastState = name;
        if (frame < 0 || !changed || !stepFrames.Contains(frame)) return;
        AudioClip? clip = running ? character.runSound ?? Next(runSounds, ref nextRun) ?? character.walkSound ?? Next(footstepSounds, ref nextWalk)
                                  : character.walkSound ?? Next(footstepSounds, ref nextWalk);
        if (clip is null) return;
        stepsTaken++;
        if (soundSource is not null && soundSource) soundSource.PlayAlongside(clip, volume);
        else AudioSource.PlayAt(clip, transform.position, volume);
    }

    // A state of a standard animation: its base name, then "_" and a direction (or nothing).
    private static bool IsState(StateSnapshot state, string stem)
    {
        if (string.IsNullOrEmpty(stem)) return false;
        string n = state.name;
        return n.StartsWith(stem, StringComparison.Ordinal) && (n.Length == stem.Length || n[stem.Length] == '_');
    }

    private static AudioClip? Next(List<AudioClip> clips, ref int next)
    {
        if (clips.Count == 0) return null;
        AudioClip c = clips[next % clips.Count];
        next = (next + 1) % clips.Count;
        return c;
    }
}
