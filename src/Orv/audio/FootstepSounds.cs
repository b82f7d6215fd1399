using Orv.Engine;

namespace Orv;

/// <summary>The clips a character's steps play, walking and running.</summary>
public class FootstepSounds : Component
{
    public List<AudioClip> footstepSounds = new();
    public List<AudioClip> runSounds = new();
}
