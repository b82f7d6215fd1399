namespace Orv;

/// <summary>One running or paused list as tracked by the list managers.</summary>
public class ActiveList
{
    public ActionList? actionList;
    public ActionListAsset? actionListAsset;
}
