namespace Orv;

/// <summary>Where a track last stopped, in samples.</summary>
public class SoundtrackSample
{
    public int trackID;
    public int timeSample;

    public SoundtrackSample() { }

    public SoundtrackSample(int trackID, int timeSample)
    {
        this.trackID = trackID;
        this.timeSample = timeSample;
    }
}
