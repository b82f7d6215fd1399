namespace Orv;

public class ActionRunActionList : Action
{
    public bool isSkippable;
}
