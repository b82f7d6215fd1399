using Orv.Engine;

namespace Orv;

/// <summary>
/// Check visibility: true when the object is active and one of its renderers (or its children's, when asked) is
/// switched on; with <see cref="mustBeOnScreen"/>, that renderer must also have been drawn by a camera last frame.
/// </summary>
public class ActionVisibleCheck : ActionCheck
{
    public bool isPlayer;
    public WorldObject? obToCheck;
    public int constantID;
    public int parameterID = -1;
    public bool includeChildren;
    public bool mustBeOnScreen;

    [NotContent] public WorldObject? runtimeObject;
    private readonly List<Renderer> scratch = new();

    public ActionVisibleCheck()
    {
        category = ActionCategory.Object;
        title = "Check visibility";
        description = "Branches on whether an object's pictures are shown, and, when asked, whether a camera sees them.";
    }

    public override void AssignValues(List<ActionParameter>? parameters) =>
        runtimeObject = ObjectTarget.Resolve(isPlayer, parameters, parameterID, constantID, obToCheck);

    public override bool CheckCondition()
    {
        if (runtimeObject is null || !runtimeObject)
        {
            OrvDebug.LogWarning(ObjectTarget.Label(this) + " has no object to check.");
            return false;
        }
        if (!runtimeObject.activeWithParents) return false;
        scratch.Clear();
        if (includeChildren) runtimeObject.CollectInChildren(scratch, false);
        else runtimeObject.GetAll(scratch);
        bool seen = false;
        foreach (Renderer r in scratch)
            if (r.isLive && (!mustBeOnScreen || r.isVisible)) { seen = true; break; }
        scratch.Clear();
        return seen;
    }
}
