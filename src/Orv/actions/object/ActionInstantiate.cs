/*
 * Adds, removes or swaps scene objects within a single call of Run, with no waiting. AssignValues
 * settles the template, the object to remove, the place and the receiving parameter, and must come
 * first, as Run works from those results alone. Adding and replacing both go through Spawn, which
 * has Place make the copy, then tells its remembered transforms and hands the copy on. A missing
 * template or object leads to a warning and a return of 0.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// Add or remove: adds a copy of an object template to the scene, removes an object from it, or replaces one by a
/// copy at its place. Each remembered transform of a new copy is told it was spawned, so it can take an id of its
/// own; the copy can be handed on through a scene-object parameter of the list.
/// </summary>
public class ActionInstantiate : Action
{
    public SpawnChoice invAction = SpawnChoice.Add;
    public Template? template;
    public int templateParameterID = -1;
    public WorldObject? obToRemove;
    public int constantID;
    public int parameterID = -1;
    public SpawnPosition spawnPosition = SpawnPosition.AsTemplate;
    public WorldObject? placeAt;
    public int placeAtConstantID;
    public int placeAtParameterID = -1;
    /// <summary>
    /// Used in two ways: added to the other object's position under AtObject, and taken as the
    /// position itself under AtPosition. A replacement ignores it.
    /// </summary>
    public Vector3 offset;
    /// <summary>A scene-object parameter of the list that receives the new copy, or −1.</summary>
    public int spawnedParameterID = -1;

    [NotContent] public Template? runtimeTemplate;
    [NotContent] public WorldObject? runtimeRemove;
    [NotContent] public WorldObject? runtimePlace;
    [NotContent] public WorldObject? lastSpawned;
    private ActionParameter? spawnedParameter;

    public ActionInstantiate()
    {
        category = ActionCategory.Object;
        title = "Add or remove";
        description = "Adds a copy of an object template to the scene, removes an object, or replaces one by a copy.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeTemplate = AssignObject(parameters, templateParameterID, template);
        // Add removes nothing, so the field is cleared and cannot keep an object found on an
        // earlier run.
        runtimeRemove = invAction == SpawnChoice.Add ? null : ObjectTarget.Resolve(false, parameters, parameterID, constantID, obToRemove);
        runtimePlace = spawnPosition == SpawnPosition.AtObject ? ObjectTarget.Resolve(false, parameters, placeAtParameterID, placeAtConstantID, placeAt) : null;
        // The type of the parameter is not checked here; Spawn does that before it writes.
        spawnedParameter = GetParameterWithID(parameters, spawnedParameterID);
    }

    public override float Run()
    {
        switch (invAction)
        {
            case SpawnChoice.Add:
                Spawn(null);
                break;
            case SpawnChoice.Remove:
                if (Removable() is { } gone) EngineObject.Destroy(gone);
                break;
            case SpawnChoice.Replace:
                if (Removable() is not { } old) break;
                // The copy is made while the old object still exists, and the old one is destroyed
                // only if that worked. A missing template or a failed copy therefore leaves the
                // scene as it was.
                if (Spawn(old.transform) is not null) EngineObject.Destroy(old);
                break;
        }
        return 0f;
    }

    private WorldObject? Removable()
    {
        // The second test asks the object itself through its conversion to bool, so a reference
        // that is not null can still be turned down.
        if (runtimeRemove is not null && runtimeRemove) return runtimeRemove;
        OrvDebug.LogWarning(ObjectTarget.Label(this) + " has no object to remove.");
        return null;
    }

    private WorldObject? Spawn(Transform? inPlaceOf)
    {
        if (runtimeTemplate is null)
        {
            OrvDebug.LogWarning(ObjectTarget.Label(this) + " has no template to add a copy of.");
            return null;
        }
        WorldObject copy;
        // Only an InvalidOperationException becomes a warning; any other exception passes on to
        // the caller of Run.
        try { copy = Place(inPlaceOf); }
        catch (InvalidOperationException e)
        {
            OrvDebug.LogWarning(ObjectTarget.Label(this) + " could not add a copy of '" + runtimeTemplate.name + "': " + e.Message);
            return null;
        }
        // Must run before the id is read below, since OnSpawn is where a remembered transform can
        // take a new id.
        foreach (RememberTransform r in copy.GetAllInChildren<RememberTransform>(true)) r.OnSpawn();
        lastSpawned = copy;
        // A parameter of another type is left untouched, and the copy still counts as spawned.
        if (spawnedParameter is { parameterType: ParameterType.SceneObject } p) p.SetValue(copy, SceneLookup.GetConstantID(copy));
        return copy;
    }

    private WorldObject Place(Transform? inPlaceOf)
    {
        WorldObject copy;
        Template template = runtimeTemplate!;
        if (inPlaceOf is not null) copy = template.Instantiate(inPlaceOf.position, inPlaceOf.rotation);
        else switch (spawnPosition)
        {
            case SpawnPosition.AtObject when runtimePlace is not null && runtimePlace:
                // The offset is added along world axes, whichever way the object faces: an object
                // at (2, 0, 0) with an offset of (0, 1, 0) gives (2, 1, 0).
                copy = template.Instantiate(runtimePlace.transform.position + offset, null);
                break;
            case SpawnPosition.AtObject:
                OrvDebug.LogWarning(ObjectTarget.Label(this) + " has no object to place the copy of '" + template.name + "' at; it goes where the template puts it.");
                copy = template.Instantiate();
                break;
            case SpawnPosition.AtPosition:
                copy = template.Instantiate(offset, null);
                break;
            default:
                copy = template.Instantiate();
                break;
        }
        return copy;
    }
}
