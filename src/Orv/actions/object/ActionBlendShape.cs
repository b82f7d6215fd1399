namespace Orv;

/// <summary>Blend shape: a placeholder this game does not use. Lists may name it; it does nothing and ends at once.</summary>
public class ActionBlendShape : Action
{
    public ActionBlendShape()
    {
        category = ActionCategory.Object;
        title = "Blend shape";
    }

    public override float Run() => 0f;
}
