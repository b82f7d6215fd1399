namespace Orv;

/// <summary>The walk and run clips of a footstep-sounds component, by asset key.</summary>
public class FootstepSoundData : RememberData
{
    public string walkSounds = "";
    public string runSounds = "";
}
