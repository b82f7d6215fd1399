namespace Orv.Engine;

/// <summary>
/// Plays a <see cref="VideoClip"/> by game time: <see cref="texture"/> is the picture for the current time. It draws
/// nothing itself; readers show the texture where they want it.
/// </summary>
public sealed class VideoPlayer : Component
{
    public VideoClip? clip;
    public bool autoPlay = true;
    public bool isLooping;
    public float playbackSpeed = 1f;

    /// <summary>Raised once the clip is ready after <see cref="Prepare"/> (on the next frame) or when Play prepares it.</summary>
    public event Action<VideoPlayer>? becameReady;

    /// <summary>Raised each time playback reaches the end of the clip, looping or not.</summary>
    public event Action<VideoPlayer>? reachedEnd;

    /// <summary>Raised with the problem when the clip cannot be played.</summary>
    public event Action<VideoPlayer, string>? failedToPlay;

    private VideoClip? preparedClip;
    private bool preparing;
    private double clock;
    private int playFrame = -1;

    public bool isPrepared => preparedClip is not null && ReferenceEquals(preparedClip, clip);

    public bool isPlaying { get; private set; }

    public bool isPaused { get; private set; }

    public int frameCount => clip?.frameCount ?? 0;

    public double length => clip?.length ?? 0;

    /// <summary>Seconds into the clip; setting it seeks.</summary>
    public double time
    {
        get => clock;
        set => clock = Math.Clamp(double.IsNaN(value) ? 0 : value, 0, length);
    }

    /// <summary>Index of the picture shown; setting it seeks to the start of that picture.</summary>
    public long frame
    {
        get
        {
            if (clip is null || clip.frameCount == 0 || !(clip.frameRate > 0)) return 0;
            return Math.Min((long)Math.Floor(clock * clip.frameRate + 1e-9), clip.frameCount - 1);
        }
        set
        {
            if (clip is null || !(clip.frameRate > 0)) return;
            time = Math.Clamp(value, 0, Math.Max(0, clip.frameCount - 1)) / (double)clip.frameRate;
        }
    }

    /// <summary>The current picture, or null until prepared.</summary>
    public Texture? texture => isPrepared ? clip!.GetFrame((int)frame) : null;

    // A copy starts from the beginning and prepares its own clip.
    protected internal override void OnCreated()
    {
        isPlaying = isPaused = preparing = false;
        preparedClip = null;
        clock = 0;
        playFrame = -1;
    }

    protected internal override void OnFirstFrame()
    {
        if (autoPlay && clip is not null && !isPlaying) Play();
    }

    /// <summary>Gets the clip ready; <see cref="becameReady"/> follows on the next frame.</summary>
    public void Prepare()
    {
        if (isPrepared) return;
        preparing = true;
    }

    public void Play()
    {
        if (!isPrepared && !PrepareNow()) return;
        if (!isPlaying) playFrame = Clock.frameCount;
        isPlaying = true;
        isPaused = false;
    }

    public void Pause()
    {
        if (!isPlaying) return;
        isPlaying = false;
        isPaused = true;
    }

    /// <summary>Stops and goes back to the first picture; the clip stays prepared.</summary>
    public void Stop()
    {
        isPlaying = false;
        isPaused = false;
        clock = 0;
    }

    private bool PrepareNow()
    {
        preparing = false;
        if (clip is null)
        {
            Fail("no clip to play");
            return false;
        }
        string? problem = clip.Problem();
        if (problem is not null)
        {
            Fail("video clip '" + clip.name + "': " + problem);
            return false;
        }
        preparedClip = clip;
        clip.GetFrame(0); // cuts a sheet now rather than in the middle of playback
        becameReady?.Invoke(this);
        return true;
    }

    private void Fail(string problem)
    {
        Log.Error("VideoPlayer on '" + name + "': " + problem, this);
        failedToPlay?.Invoke(this, problem);
    }

    protected internal override void OnFrame()
    {
        if (preparing && !isPrepared) PrepareNow();
        if (!isPlaying) return;
        if (!isPrepared)
        {
            // The clip was swapped while playing.
            Stop();
            return;
        }
        if (playFrame == Clock.frameCount) return; // the first picture shows for the frame Play was called in
        double len = clip!.length;
        clock += Clock.frameSeconds * playbackSpeed;
        if (clock < 0) clock = 0;
        if (clock < len) return;
        if (isLooping)
        {
            clock %= len;
        }
        else
        {
            clock = len;
            isPlaying = false;
        }
        reachedEnd?.Invoke(this);
    }

    protected internal override void OnDisabled()
    {
        isPlaying = false;
    }
}
