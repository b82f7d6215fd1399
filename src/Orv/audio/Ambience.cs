/*
 * Supplies the Soundtrack base with a track list, flags and a sound type. SaveMainData copies the
 * values from GetSaveFields into the ambience fields of MainData. LoadMainData passes them back in
 * the order queue, last queue, then the three sample positions.
 */
namespace Orv;

/// <summary>The ambience engine: plays the settings' ambience tracks as sound effects; it never plays while paused.</summary>
public class Ambience : Soundtrack
{
    protected override List<MusicStorage>? Tracks => KickStarter.settingsManager?.ambienceStorages;

    protected override bool EndsOthers => false;

    protected override bool IsMusic => false;

    /// <summary>
    /// Ignores the settings, so no option can let ambience run during a pause.
    /// </summary>
    protected override void TakeSettings(SettingsManager? settings)
    {
        soundType = SoundType.SFX;
        playWhilePaused = false;
    }

    public MainData SaveMainData(MainData mainData)
    {
        SaveFields f = GetSaveFields();
        mainData.ambienceQueueData = f.queue;
        mainData.lastAmbienceQueueData = f.lastQueue;
        mainData.ambienceTimeSamples = f.timeSamples;
        mainData.lastAmbienceTimeSamples = f.lastTimeSamples;
        mainData.oldAmbienceTimeSamples = f.oldSamples;
        return mainData;
    }

    public void LoadMainData(MainData mainData) =>
        LoadSaveFields(mainData.ambienceQueueData, mainData.lastAmbienceQueueData, mainData.ambienceTimeSamples, mainData.lastAmbienceTimeSamples, mainData.oldAmbienceTimeSamples);
}
