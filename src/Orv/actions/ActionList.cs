using Orv.Engine;

namespace Orv;

/// <summary>A list of actions in a scene.</summary>
public class ActionList : Component
{
    public List<Action> actions = new();
    public ActionListType actionListType = ActionListType.PauseGameplay;
    public ActionListSource source = ActionListSource.InScene;
    public ActionListAsset? assetFile;
    public bool isSkippable = true;
    public float triggerTime;

    public virtual void Interact() { }
}
