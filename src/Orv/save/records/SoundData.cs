/*
 * Keeps a sound's playback, volume and fade state as plain values, with the clip as a string that
 * starts empty, so the record holds no reference to an engine object.
 */
namespace Orv;

/// <summary>The playback state of a sound.</summary>
public class SoundData : RememberData
{
    public bool isPlaying;
    public bool isLooping;
    public int samplePoint;
    public string clipID = "";
    public float relativeVolume;
    public float maxVolume;
    public float smoothVolume;
    public float fadeTime;
    public float originalFadeTime;
    public int fadeType;
    public float otherVolume;
    public float targetRelativeVolume;
    public float originalRelativeVolume;
    public float relativeChangeTime;
    public float originalRelativeChangeTime;
}
