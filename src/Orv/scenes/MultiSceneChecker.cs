using Orv.Engine;

namespace Orv;

/// <summary>
/// On every scene's game engine object. In the main scene it starts the scene; in a scene added beside it, it
/// turns that scene into a <see cref="SubScene"/>.
/// </summary>
public class MultiSceneChecker : Component
{
    private bool isMain;
    private bool ranStartup;

    protected override void Awake()
    {
        isMain = EngineVersionHandler.ObjectIsInActiveScene(gameObject);
        if (isMain)
        {
            ranStartup = SceneStartup.Awake(this);
            return;
        }
        WorldObject o = gameObject.scene!.CreateObject("SubScene");
        o.AddComponent<SubScene>().Initialise(this);
    }

    protected override void Start()
    {
        if (!isMain || !ranStartup) return;
        SceneStartup.Start();
    }
}
