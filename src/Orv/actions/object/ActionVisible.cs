using Orv.Engine;

namespace Orv;

/// <summary>
/// Visibility: shows or hides an object by switching its renderers on or off (its children's too when asked). The
/// object stays in the scene, so its hotspot, scripts and shapes keep working while it is hidden.
/// </summary>
public class ActionVisible : Action
{
    public bool isPlayer;
    public WorldObject? obToAffect;
    public int constantID;
    public int parameterID = -1;
    public ShowOrHide visibility = ShowOrHide.Show;
    public bool affectChildren;

    [NotContent] public WorldObject? runtimeObject;
    private readonly List<Renderer> scratch = new();

    public ActionVisible()
    {
        category = ActionCategory.Object;
        title = "Visibility";
        description = "Shows or hides an object's pictures; the object itself stays in the scene.";
    }

    public override void AssignValues(List<ActionParameter>? parameters) =>
        runtimeObject = ObjectTarget.Resolve(isPlayer, parameters, parameterID, constantID, obToAffect);

    public override float Run()
    {
        if (runtimeObject is null || !runtimeObject)
        {
            OrvDebug.LogWarning(ObjectTarget.Label(this) + " has no object to show or hide.");
            return 0f;
        }
        scratch.Clear();
        if (affectChildren) runtimeObject.CollectInChildren(scratch, true);
        else runtimeObject.GetAll(scratch);
        if (scratch.Count == 0)
        {
            OrvDebug.LogWarning(ObjectTarget.Label(this) + ": '" + runtimeObject.name + "' has no renderer to show or hide.", runtimeObject);
            return 0f;
        }
        bool show = visibility == ShowOrHide.Show;
        foreach (Renderer r in scratch) r.enabled = show;
        scratch.Clear();
        return 0f;
    }
}
