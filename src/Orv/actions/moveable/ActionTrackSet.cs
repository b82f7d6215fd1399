namespace Orv;

/// <summary>Set track position: a placeholder this game does not use. Lists may name it; it does nothing and ends at once.</summary>
public class ActionTrackSet : Action
{
    public ActionTrackSet()
    {
        category = ActionCategory.Moveable;
        title = "Set track position";
    }

    public override float Run() => 0f;
}
