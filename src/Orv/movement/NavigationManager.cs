using Orv.Engine;

namespace Orv;

/// <summary>
/// The scene's route finding: picks the engine the scene settings ask for and hands it the active walkable area.
/// Engines are chosen from a fixed table of known names, never by creating whatever type a name in content says.
/// </summary>
public class NavigationManager : Component
{
    [NotContent] public NavigationEngine? navigationEngine;

    private static readonly Dictionary<string, Func<NavigationEngine>> engines = new(StringComparer.Ordinal)
    {
        ["NavigationEngine_Polygon2D"] = () => new NavigationEngine_Polygon2D(),
    };

    /// <summary>Makes an engine class available to scenes whose custom navigation names it.</summary>
    public static void RegisterEngine(string className, Func<NavigationEngine> create)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentNullException.ThrowIfNull(create);
        engines[className] = create;
    }

    public void OnAwake() => ResetEngine();

    /// <summary>Chooses the engine from the scene settings and sets it up on the scene's walkable area.</summary>
    public virtual void ResetEngine()
    {
        SceneSettings? settings = KickStarter.sceneSettings;
        Orv_NavigationMethod method = settings?.navigationMethod ?? Orv_NavigationMethod.Polygon2D;
        string className = method == Orv_NavigationMethod.Custom ? settings?.customNavigationClass ?? "" : "NavigationEngine_" + method;
        if (string.IsNullOrEmpty(className))
        {
            OrvDebug.LogWarning("Could not initialise navigation - a custom script must be assigned if the Pathfinding method is set to Custom.");
            return;
        }
        if (navigationEngine is null || !navigationEngine.GetType().Name.Contains(className, StringComparison.Ordinal))
        {
            if (!engines.TryGetValue(className, out Func<NavigationEngine>? create))
            {
                OrvDebug.LogWarning("Could not initialise navigation - there is no navigation engine named '" + className + "'.", this);
                navigationEngine = null;
                return;
            }
            navigationEngine = create();
        }
        navigationEngine.OnReset(settings?.navMesh as NavigationMesh);
    }

    public bool Is2D() => navigationEngine is not null && navigationEngine.is2D;
}
