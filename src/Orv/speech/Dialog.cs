using Orv.Engine;

namespace Orv;

/// <summary>The lines being spoken. Filled in with speech.</summary>
public class Dialog : Component
{
    public virtual void OnAwake() { }

    public virtual void _Update() { }

    public virtual void _LateUpdate() { }

    public virtual void KillDialog(bool stopCharacter, bool forceMenusOff) { }

    /// <summary>True while a line with recorded speech is playing (music and effects duck under it).</summary>
    public virtual bool IsSpeechWithAudioPlaying() => false;
}
