namespace Orv;

/// <summary>Change material: Gives a 3D mesh another material, which a game of flat sprites does not have. Lists may still name it; it says once why it does nothing, then ends.</summary>
public class ActionChangeMaterial : Action
{
    public ActionChangeMaterial()
    {
        category = ActionCategory.Object;
        title = "Change material";
        description = "Gives a 3D mesh another material, which a game of flat sprites does not have.";
    }

    public override float Run()
    {
        NotInThisSystem.WarnOnce(this, "sprites are drawn with their own picture and tint, not with materials; a sprite or tint action changes how they look.");
        return 0f;
    }

    public override void Skip() { }
}
