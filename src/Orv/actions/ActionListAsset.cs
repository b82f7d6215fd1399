using Orv.Engine;

namespace Orv;

/// <summary>A list of actions stored as a data asset.</summary>
public class ActionListAsset : DataAsset
{
    public List<Action> actions = new();
    public ActionListType actionListType = ActionListType.PauseGameplay;
    public bool isSkippable = true;
}
