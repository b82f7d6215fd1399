using Orv.Engine;

namespace Orv;

/// <summary>A sound source whose volume follows the options.</summary>
public class Sound : Component
{
    protected override void OnEnabled() => KickStarter.stateHandler?.Register(this);

    protected override void OnFirstFrame() => KickStarter.stateHandler?.Register(this);

    protected override void OnDisabled() => KickStarter.stateHandler?.Unregister(this);

    public SoundType soundType = SoundType.SFX;

    public virtual void _Update() { }

    public virtual void SetMaxVolume() { }
}
