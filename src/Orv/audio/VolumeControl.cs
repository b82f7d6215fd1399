namespace Orv;

/// <summary>Whether the player's volume options scale each sound source or are left to the mixer groups.</summary>
public enum VolumeControl
{
    AudioSources = 0,
    AudioMixerGroups = 1,
}
