namespace Orv;

/// <summary>Which scene setting the change-setting action changes.</summary>
public enum SceneSetting
{
    DefaultNavMesh = 0,
    DefaultPlayerStart = 1,
    SortingMap = 2,
    OnStartCutscene = 3,
    OnLoadCutscene = 4,
    TintMap = 5,
}
