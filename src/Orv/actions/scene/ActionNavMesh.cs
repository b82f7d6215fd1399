/*
 * Changes one setting of the current scene, chosen by sceneSetting, and finishes within a single
 * Run call. AssignValues finds the scene settings and resolves only the object that the chosen
 * setting needs; Run then writes it into SceneSettings, handing walkable areas to ChangeNavMesh
 * and start or load lists to ChangeCutscene. A missing object gives a warning and leaves the
 * setting as it was. A new object without a usable ConstantID is still applied, but with a warning
 * that saved games will not recognise it.
 */
using Orv.Engine;

namespace Orv;

/// <summary>
/// Change setting: swaps the scene's walkable area or adds, removes or replaces one of its holes; also sets the
/// default player start, the sorting and tint maps and the start and load lists. After a change to the walkable
/// area every character plans its current walk again.
/// </summary>
public class ActionNavMesh : Action
{
    public SceneSetting sceneSetting = SceneSetting.DefaultNavMesh;
    public ChangeNavMeshMethod changeNavMeshMethod = ChangeNavMeshMethod.ChangeNavMesh;
    public HoleChange holeAction = HoleChange.Add;
    public NavMeshBase? newNavMesh;
    public int constantID;
    public int parameterID = -1;
    public PolygonShape? hole;
    public PolygonShape? replaceHole;
    public int replaceConstantID;
    public int replaceParameterID = -1;
    public PlayerStart? playerStart;
    public SortingMap? sortingMap;
    public TintMap? tintMap;
    public Cutscene? cutscene;

    /// <summary>
    /// Found again on each AssignValues call; while it is null, Run looks up
    /// KickStarter.sceneSettings itself.
    /// </summary>
    [NotContent] private SceneSettings? sceneSettings;

    public ActionNavMesh()
    {
        category = ActionCategory.Scene;
        title = "Change setting";
        description = "Changes the scene's walkable area or its holes, the default player start, the sorting or tint map, or the list run when the scene starts or is loaded.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        sceneSettings = KickStarter.sceneSettings;
        if (sceneSettings is null) return;
        // The settings share parameterID and constantID, so only the field of the chosen setting
        // may be resolved: the same ID would be read as the wrong type for the others. The result
        // goes back into the public field and is the fallback passed in on the next call.
        switch (sceneSetting)
        {
            case SceneSetting.OnStartCutscene:
            case SceneSetting.OnLoadCutscene:
                cutscene = AssignFile(parameters, parameterID, constantID, cutscene);
                break;
            // This guarded case must stay above the plain DefaultNavMesh case, which takes
            // whatever the guard lets through. Holes need two objects, so the second has its own
            // parameter and constant ID.
            case SceneSetting.DefaultNavMesh when changeNavMeshMethod == ChangeNavMeshMethod.ChangeNumberOfHoles:
                hole = AssignFile(parameters, parameterID, constantID, hole);
                replaceHole = AssignFile(parameters, replaceParameterID, replaceConstantID, replaceHole);
                break;
            case SceneSetting.DefaultNavMesh:
                newNavMesh = AssignFile(parameters, parameterID, constantID, newNavMesh);
                break;
            case SceneSetting.DefaultPlayerStart:
                playerStart = AssignFile(parameters, parameterID, constantID, playerStart);
                break;
            case SceneSetting.SortingMap:
                sortingMap = AssignFile(parameters, parameterID, constantID, sortingMap);
                break;
            case SceneSetting.TintMap:
                tintMap = AssignFile(parameters, parameterID, constantID, tintMap);
                break;
        }
    }

    public override float Run()
    {
        SceneSettings? settings = sceneSettings ?? KickStarter.sceneSettings;
        if (settings is null) return 0f;
        switch (sceneSetting)
        {
            case SceneSetting.DefaultNavMesh:
                ChangeNavMesh(settings);
                break;
            // The guard asks for a reference that is not null and also passes the object's own
            // truth test. When it fails, control drops to the unguarded DefaultPlayerStart case
            // further down, which only warns; SortingMap and TintMap work the same way.
            case SceneSetting.DefaultPlayerStart when playerStart is not null && playerStart:
                settings.defaultPlayerStart = playerStart;
                WarnWithoutID(playerStart, "Warning: Changing to new default PlayerStart with no ConstantID - change will not be recognised by saved games.");
                break;
            case SceneSetting.SortingMap when sortingMap is not null && sortingMap:
                settings.sortingMap = sortingMap;
                // Comes after the assignment, so the update can already find the new map in the
                // settings.
                SceneSettings.UpdateAllSortingMaps();
                WarnWithoutID(sortingMap, "Warning: Changing to new SortingMap with no ConstantID - change will not be recognised by saved games.");
                break;
            case SceneSetting.TintMap when tintMap is not null && tintMap:
                settings.tintMap = tintMap;
                WarnWithoutID(tintMap, "Warning: Changing to new TintMap with no ConstantID - change will not be recognised by saved games.");
                break;
            case SceneSetting.OnLoadCutscene:
            case SceneSetting.OnStartCutscene:
                ChangeCutscene(settings);
                break;
            case SceneSetting.DefaultPlayerStart:
                MissingTarget.Warn(this, "PlayerStart to make the default");
                break;
            case SceneSetting.SortingMap:
                MissingTarget.Warn(this, "SortingMap to use");
                break;
            case SceneSetting.TintMap:
                MissingTarget.Warn(this, "TintMap to use");
                break;
        }
        return 0f;
    }

    private void ChangeNavMesh(SceneSettings settings)
    {
        // Both branches end at the replanning loop below, while each early return skips it, so
        // characters do not plan again when the change was refused.
        if (changeNavMeshMethod == ChangeNavMeshMethod.ChangeNumberOfHoles)
        {
            // Holes are changed only under Polygon2D navigation with a usable NavigationMesh in
            // place; otherwise the action does nothing and gives no warning.
            if (settings.navigationMethod != Orv_NavigationMethod.Polygon2D || settings.navMesh is not NavigationMesh mesh || !mesh) return;
            if (hole is null || !hole)
            {
                // Replace is reported as "add" here, since the missing object is the hole to put
                // in.
                MissingTarget.Warn(this, "hole to " + (holeAction == HoleChange.Remove ? "remove" : "add"));
                return;
            }
            switch (holeAction)
            {
                case HoleChange.Add:
                    mesh.AddHole(hole);
                    break;
                case HoleChange.Remove:
                    mesh.RemoveHole(hole);
                    break;
                case HoleChange.Replace:
                    // A replacement is an add followed by a remove: hole goes in, then replaceHole
                    // comes out.
                    mesh.AddHole(hole);
                    mesh.RemoveHole(replaceHole);
                    break;
            }
        }
        else
        {
            // The field is typed as NavMeshBase, but only a NavigationMesh is accepted; another
            // subclass ends in the same warning as an empty field.
            if (newNavMesh is not NavigationMesh next || !next)
            {
                MissingTarget.Warn(this, "NavMesh to change to");
                return;
            }
            // The old area is turned off only when it is a different object. Choosing the area
            // already in use skips this step and merely turns it on again.
            if (settings.navMesh is NavigationMesh old && old && !ReferenceEquals(old, next)) old.TurnOff();
            next.TurnOn();
            settings.navMesh = next;
            // Runs once the new area is on and stored in the settings; without a navigation
            // manager or engine the step is skipped.
            KickStarter.navigationManager?.navigationEngine?.ResetHoles(next);
            WarnWithoutID(next, "Warning: Changing to new NavMesh with no ConstantID - change will not be recognised by saved games.");
        }
        // Walks planned on the old area or the old holes may no longer fit, so each character in
        // the state handler's list plans again.
        if (KickStarter.stateHandler is { } state)
            foreach (Char c in state.Characters) c.RecalculateActivePathfind();
    }

    private void ChangeCutscene(SceneSettings settings)
    {
        // With asset files as the source the scene would not use the component set here, so the
        // action warns and changes nothing.
        if (settings.actionListSource == ActionListSource.AssetFile)
        {
            OrvDebug.LogWarning("Warning: As the Scene Manager relies on asset files for its cutscenes, changes made with the 'Scene: Change setting' Action will not be felt.");
            return;
        }
        if (cutscene is null || !cutscene)
        {
            MissingTarget.Warn(this, "Cutscene to run " + (sceneSetting == SceneSetting.OnLoadCutscene ? "on load" : "on start"));
            return;
        }
        // Run sends only the two cutscene settings here, so the else branch always means
        // OnStartCutscene.
        if (sceneSetting == SceneSetting.OnLoadCutscene)
        {
            settings.cutsceneOnLoad = cutscene;
            WarnWithoutID(cutscene, "Warning: Changing to Cutscene On Load with no ConstantID - change will not be recognised by saved games.");
        }
        else
        {
            settings.cutsceneOnStart = cutscene;
            WarnWithoutID(cutscene, "Warning: Changing to Cutscene On Start with no ConstantID - change will not be recognised by saved games.");
        }
    }

    /// <summary>
    /// Only warns; the callers have already made the change when they get here.
    /// </summary>
    private static void WarnWithoutID(Component c, string warning)
    {
        // The pattern fails both for a missing ConstantID component and for one whose ID is 0. No
        // component warns, ID 0 warns, and ID 12 stays silent.
        if (c.worldObject.Get<ConstantID>() is not { constantID: not 0 }) OrvDebug.LogWarning(warning, c);
    }
}
