using nkast.Aether.Physics2D.Dynamics;

namespace Orv.Engine;

/// <summary>
/// The one place that touches the physics library's sleep flag, whose member name is the library's and not ours:
/// everything else asks whether a body is simulating, or rouses it.
/// </summary>
internal static class AetherSleep
{
    public static bool IsSimulating(Body b) => b.Awake;

    public static void Rouse(Body b) => b.Awake = true;
}
