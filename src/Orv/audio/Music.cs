/*
 * Specialises Soundtrack for music by choosing its track list, flags and sound type. Saving moves
 * the values from GetSaveFields into the music fields of MainData, apart from those Ambience uses.
 * Loading must pass them back in the same order.
 */
namespace Orv;

/// <summary>The music engine: plays the settings' music tracks as type Music, ending other music when a track starts.</summary>
public class Music : Soundtrack
{
    protected override List<MusicStorage>? Tracks => KickStarter.settingsManager?.musicStorages;

    protected override bool EndsOthers => true;

    protected override bool IsMusic => true;

    protected override void TakeSettings(SettingsManager? settings)
    {
        soundType = SoundType.Music;
        // The pattern also fails on null settings, so without a settings manager music does not
        // play while paused.
        playWhilePaused = settings is { playMusicWhilePaused: true };
    }

    public MainData SaveMainData(MainData mainData)
    {
        SaveFields f = GetSaveFields();
        mainData.musicQueueData = f.queue;
        mainData.lastMusicQueueData = f.lastQueue;
        mainData.musicTimeSamples = f.timeSamples;
        mainData.lastMusicTimeSamples = f.lastTimeSamples;
        mainData.oldMusicTimeSamples = f.oldSamples;
        return mainData;
    }

    public void LoadMainData(MainData mainData) =>
        LoadSaveFields(mainData.musicQueueData, mainData.lastMusicQueueData, mainData.musicTimeSamples, mainData.lastMusicTimeSamples, mainData.oldMusicTimeSamples);
}
