namespace Orv;

/// <summary>One entry of a soundtrack's queue; entry 0 is the track playing.</summary>
public class QueuedSoundtrack
{
    public int trackID;
    public bool trackLoop;
    public float fadeTime;
    public bool isCrossfade;
    public bool doResume;
    public int newTimeSamples;

    public QueuedSoundtrack() { }

    public QueuedSoundtrack(int trackID, bool trackLoop, float fadeTime = 0f, bool isCrossfade = false, bool doResume = false, int newTimeSamples = 0)
    {
        this.trackID = trackID;
        this.trackLoop = trackLoop;
        this.fadeTime = fadeTime;
        this.isCrossfade = isCrossfade;
        this.doResume = doResume;
        this.newTimeSamples = newTimeSamples;
    }

    /// <summary>The copy kept when a queue is moved aside: id, loop, fade time and cross-fade only.</summary>
    public QueuedSoundtrack CopyForStopped() => new(trackID, trackLoop, fadeTime, isCrossfade);
}
