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

    protected override void OnCreated()
    {
        isMain = EngineVersionHandler.ObjectIsInActiveScene(worldObject);
        if (isMain)
        {
            ranStartup = SceneStartup.Prepare(this);
            return;
        }
        WorldObject o = worldObject.scene!.CreateObject("SubScene");
        o.Attach<SubScene>().Initialise(this);
    }

    protected override void OnFirstFrame()
    {
        if (!isMain || !ranStartup) return;
        SceneStartup.Begin();
    }
}
