using Orv.Engine;

namespace Orv;

/// <summary>Empties the registry when the engine world is reset, since every object it points to is gone.</summary>
internal sealed class RegistryReset : IFrameSystem
{
    public void Reset() => KickStarter.ResetStatics();
}
