using Orv.Engine;

namespace Orv;

/// <summary>Remembers the video player on the same object: playing or not, where it is, and optionally its clip.</summary>
public class RememberVideo : Remember
{
    public bool saveClipAsset;
    public double loadTime;
    public bool playAfterLoad;
    private VideoPlayer? subscribedTo;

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
        bool later = false;
        if (record.isPlaying)
        {
            if (player.isPrepared) player.Play();
            else (loadTime, playAfterLoad, later) = (record.currentTime, true, true);
        }
        else if (record.currentTime <= 0) player.Stop();
        else if (player.isPrepared) PauseAt(player, record.currentTime);
        else (loadTime, playAfterLoad, later) = (record.currentTime, false, true);
        if (!later) return;
        // One subscription however often the scene is loaded.
        Unsubscribe();
        player.becameReady += OnPrepared;
        subscribedTo = player;
        player.Prepare();
    }

    protected override void OnDestroyed() => Unsubscribe();

    private void Unsubscribe()
    {
        if (subscribedTo is not null) subscribedTo.becameReady -= OnPrepared;
        subscribedTo = null;
    }

    private void OnPrepared(VideoPlayer player)
    {
        Unsubscribe();
        player.time = loadTime;
        if (playAfterLoad) player.Play();
        else PauseAt(player, loadTime);
    }

    // The player pauses only while it plays.
    private static void PauseAt(VideoPlayer player, double time)
    {
        if (!player.isPlaying) player.Play();
        player.Pause();
        player.time = time;
    }
}
