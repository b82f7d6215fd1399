using Orv.Engine;

namespace Orv;

/// <summary>The catalogue of actions and the action-list settings.</summary>
public class ActionsManager : DataAsset
{
}
