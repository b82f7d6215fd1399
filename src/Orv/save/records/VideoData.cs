namespace Orv;

/// <summary>A video player's playback state and clip.</summary>
public class VideoData : RememberData
{
    public bool isPlaying;
    public long currentFrame;
    public double currentTime;
    public string clipAssetID = "";
}
