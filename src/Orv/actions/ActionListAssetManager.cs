using Orv.Engine;

namespace Orv;

/// <summary>Tracks the running list assets.</summary>
public class ActionListAssetManager : Component
{
    public List<ActiveList> ActiveLists { get; } = new();
}
