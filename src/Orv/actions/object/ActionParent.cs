using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// Set parent: puts an object under another one, so it moves with it, or takes it out to the top of its scene. It
/// keeps its place on screen unless <see cref="placeAtOffset"/> puts it at <see cref="localOffset"/> from the new
/// parent. An object cannot go under itself or one of its own children.
/// </summary>
public class ActionParent : Action
{
    public ParentChoice parentAction = ParentChoice.SetParent;
    public bool isPlayer;
    public WorldObject? obToAffect;
    public int constantID;
    public int parameterID = -1;
    public WorldObject? parentTransform;
    public int parentConstantID;
    public int parentParameterID = -1;
    public bool placeAtOffset;
    public Vector3 localOffset;

    [NotContent] public WorldObject? runtimeObject;
    [NotContent] public WorldObject? runtimeParent;

    public ActionParent()
    {
        category = ActionCategory.Object;
        title = "Set parent";
        description = "Puts an object under another one so that it moves with it, or takes it out from under its parent.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeObject = ObjectTarget.Resolve(isPlayer, parameters, parameterID, constantID, obToAffect);
        runtimeParent = parentAction == ParentChoice.SetParent ? ObjectTarget.Resolve(false, parameters, parentParameterID, parentConstantID, parentTransform) : null;
    }

    public override float Run()
    {
        if (runtimeObject is null || !runtimeObject)
        {
            OrvDebug.LogWarning(ObjectTarget.Label(this) + " has no object to move.");
            return 0f;
        }
        Transform t = runtimeObject.transform;
        if (parentAction == ParentChoice.ClearParent)
        {
            t.SetParent(null, true);
            return 0f;
        }
        if (runtimeParent is null || !runtimeParent)
        {
            OrvDebug.LogWarning(ObjectTarget.Label(this) + " has no parent to put '" + runtimeObject.name + "' under.", runtimeObject);
            return 0f;
        }
        Transform parent = runtimeParent.transform;
        if (ReferenceEquals(parent, t) || parent.IsChildOf(t))
        {
            OrvDebug.LogWarning(ObjectTarget.Label(this) + " cannot put '" + runtimeObject.name + "' under '" + runtimeParent.name + "': that is the object itself or one of its children.", runtimeObject);
            return 0f;
        }
        t.SetParent(parent, true);
        if (placeAtOffset) t.localPosition = localOffset;
        return 0f;
    }
}
