namespace Orv;

/// <summary>A timeline director's playback, asset and track bindings.</summary>
public class TimelineData : RememberData
{
    public bool isPlaying;
    public double currentTime;
    public string trackObjectData = "";
    public string timelineAssetID = "";
}
