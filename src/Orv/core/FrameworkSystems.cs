using Orv.Engine;

namespace Orv;

/// <summary>
/// The framework's part of the frame loop, added once by the program's start-up (the game's bootstrap, a test
/// run's start): a world reset also empties the registry and forgets the loaded options record.
/// </summary>
public static class FrameworkSystems
{
    private static readonly IFrameSystem[] all = { new RegistryReset(), new OptionsReset(), new NotInThisSystemReset() };

    /// <summary>Adds the framework's systems after the engine's; calling it again does nothing.</summary>
    public static void Install()
    {
        foreach (IFrameSystem s in all) FrameLoop.AddSystem(s);
    }
}
