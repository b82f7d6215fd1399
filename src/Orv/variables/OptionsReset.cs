using Orv.Engine;

namespace Orv;

/// <summary>A fresh world starts with no options record loaded, as a fresh process does.</summary>
internal sealed class OptionsReset : IFrameSystem
{
    public void Reset() => Options.optionsData = null;
}
