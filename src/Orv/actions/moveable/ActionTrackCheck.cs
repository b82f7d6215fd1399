namespace Orv;

/// <summary>Check track position: a placeholder this game does not use. Lists may name it; it takes the fail output at once.</summary>
public class ActionTrackCheck : ActionCheck
{
    public ActionTrackCheck()
    {
        category = ActionCategory.Moveable;
        title = "Check track position";
    }

    public override float Run() => 0f;
}
