namespace Orv;

/// <summary>Blend shape: Changes a blend shape of a 3D mesh, which a game of flat sprites does not have. Lists may still name it; it says once why it does nothing, then ends.</summary>
public class ActionBlendShape : Action
{
    public ActionBlendShape()
    {
        category = ActionCategory.Object;
        title = "Blend shape";
        description = "Changes a blend shape of a 3D mesh, which a game of flat sprites does not have.";
    }

    public override float Run()
    {
        NotInThisSystem.WarnOnce(this, "sprites have no blend shapes to change.");
        return 0f;
    }

    public override void Skip() { }
}
