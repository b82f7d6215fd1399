/*
 * Stands for a scene opened beside the main one. Initialise takes the scene from its
 * MultiSceneChecker, keeps its settings and local variables, has its own services switched off and
 * registers with the scene changer. MakeMain later passes the kept references to SaveUtility,
 * activates the scene and destroys this object. Until Initialise has run, the references are null
 * and the scene info is empty.
 */
using System.Globalization;
using Orv.Engine;

namespace Orv;

/// <summary>A scene open beside the main one: only its settings, local variables and content are live.</summary>
public class SubScene : Component
{
    private SceneInfo sceneInfo = new("", -1);
    private LocalVariables? localVariables;
    private SceneSettings? sceneSettings;
    private KickStarter? kickStarter;
    private MainCamera? mainCamera;
    private Scene? scene;

    public SceneInfo SceneInfo => sceneInfo;
    public LocalVariables? LocalVariables => localVariables;
    public SceneSettings? SceneSettings => sceneSettings;

    /// <summary>The engine scene this sub-scene stands for.</summary>
    public Scene? Scene => scene;

    public void Initialise(MultiSceneChecker checker)
    {
        // The checker's object must already belong to a scene, as a null one fails on the next
        // uses.
        Scene s = checker.worldObject.scene!;
        scene = s;
        worldObject.name = "SubScene " + s.buildIndex.ToString(CultureInfo.InvariantCulture);
        sceneInfo = new SceneInfo(s.name ?? "", s.buildIndex);
        localVariables = checker.Get<LocalVariables>();
        sceneSettings = checker.Get<SceneSettings>();
        // Moves just a root object; one with a parent stays where it is.
        if (!ReferenceEquals(worldObject.scene, s) && worldObject.transform.parent is null) SceneLoader.MoveToScene(worldObject, s);

        // Both results are kept because MakeMain needs them to hand control over.
        kickStarter = SaveUtility.SwitchOffOwnSceneServices(checker.worldObject, out mainCamera);

        if (sceneSettings is not null && sceneSettings.OverridesCameraPerspective())
            OrvDebug.LogError("The added scene (" + s.name + ", " + s.buildIndex.ToString(CultureInfo.InvariantCulture) + ") overrides the default camera perspective - this feature should not be used in conjunction with multiple-open scenes.");

        // Comes last so the scene changer receives a filled record.
        KickStarter.sceneChanger?.RegisterSubScene(this);
    }

    /// <summary>Makes this scene the main one and removes the sub-scene record.</summary>
    public void MakeMain()
    {
        SaveUtility.MakeMain(kickStarter, mainCamera, sceneSettings);
        if (scene is not null) SceneLoader.SetActiveScene(scene);
        Destroy(worldObject);
    }
}
