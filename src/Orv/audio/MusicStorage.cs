using Orv.Engine;

namespace Orv;

/// <summary>One numbered track of the music or ambience list in the settings.</summary>
public class MusicStorage
{
    public int ID;
    public AudioClip? audioClip;
    public float relativeVolume = 1f;

    public MusicStorage() { }

    public MusicStorage(int id, AudioClip? clip, float relativeVolume = 1f)
    {
        ID = id;
        audioClip = clip;
        this.relativeVolume = relativeVolume;
    }

    /// <summary>The smallest id not used by the other tracks of the list.</summary>
    public static int FirstFreeID(List<MusicStorage> tracks)
    {
        int id = 0;
        while (tracks.Exists(t => t.ID == id)) id++;
        return id;
    }
}
