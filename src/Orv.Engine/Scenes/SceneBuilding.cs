namespace Orv.Engine;

/// <summary>
/// While a scene builds, its new objects hold their lifecycle back; when the build is done every active
/// component wakes and enables in build order.
/// </summary>
internal static class SceneBuilding
{
    internal static void Begin(Scene scene) => scene.building = true;

    internal static void End(Scene scene, bool wake)
    {
        scene.building = false;
        if (wake) World.FinishBuild(scene.RootsSnapshot());
    }
}
