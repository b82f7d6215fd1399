using Orv.Engine;

namespace Orv;

/// <summary>
/// Check presence: true when the object is in the scene and not removed; with <see cref="mustBeActive"/> it must
/// also be active. An object named by a constant id that is nowhere counts as absent, without a warning: that is the
/// answer the designer asked for.
/// </summary>
public class ActionObjectCheck : ActionCheck
{
    public WorldObject? obToCheck;
    public int constantID;
    public int parameterID = -1;
    public bool mustBeActive;

    [NotContent] public WorldObject? runtimeObject;

    public ActionObjectCheck()
    {
        category = ActionCategory.Object;
        title = "Check presence";
        description = "Branches on whether an object is in the scene.";
    }

    public override void AssignValues(List<ActionParameter>? parameters) =>
        runtimeObject = ObjectTarget.Resolve(false, parameters, parameterID, constantID, obToCheck);

    public override bool CheckCondition()
    {
        if (constantID == 0 && parameterID < 0 && obToCheck is null)
        {
            OrvDebug.LogWarning(ObjectTarget.Label(this) + " names no object to look for.");
            return false;
        }
        WorldObject? o = runtimeObject;
        // A removal asked for this frame counts already: the object is on its way out.
        if (o is null || !o || EngineObject.IsDestroyPending(o)) return false;
        return !mustBeActive || o.activeWithParents;
    }
}
