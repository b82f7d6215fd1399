using Orv.Engine;

namespace Orv;

/// <summary>Remembers the video player on the same object: playing or not, where it is, and optionally its clip.</summary>
public class RememberVideo : Remember
{
    public bool saveClipAsset;

    public override string SaveData()
    {
        var record = new VideoData { objectID = constantID, savePrevented = savePrevented };
        if (Get<VideoPlayer>() is { } player)
        {
            record.isPlaying = player.isPlaying;
            record.currentFrame = player.frame;
            record.currentTime = player.time;
            if (saveClipAsset && player.clip is { } clip) record.clipAssetID = AssetLoader.GetAssetInstanceID(clip);
        }
        return Serializer.SaveScriptData(record);
    }

    public override void LoadData(string stringData)
    {
        VideoData? record = Serializer.LoadScriptData<VideoData>(stringData);
        if (record is null) return;
        savePrevented = record.savePrevented;
        if (savePrevented || Get<VideoPlayer>() is not { } player) return;
        if (saveClipAsset && AssetLoader.RetrieveVideoClips(record.clipAssetID) is { } clip) player.clip = clip;
        player.time = record.currentTime;
        // Played or paused at once (both get the clip ready now): waiting a frame for the player to say it is ready
        // left the load's state unfinished when the load ended, and a playing video a frame behind where it was saved.
        if (record.isPlaying) player.Play();
        else if (record.currentTime <= 0) player.Stop();
        else PauseAt(player, record.currentTime);
    }

    // The player pauses only while it plays.
    private static void PauseAt(VideoPlayer player, double time)
    {
        if (!player.isPlaying) player.Play();
        player.Pause();
        player.time = time;
    }
}
