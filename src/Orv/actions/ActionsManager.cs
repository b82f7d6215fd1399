using Orv.Engine;

namespace Orv;

/// <summary>The catalogue of actions and the settings of action lists.</summary>
public class ActionsManager : DataAsset
{
    /// <summary>The content type name of the action a new list starts with.</summary>
    public string firstActionType = nameof(ActionPause);

    /// <summary>When on, the comments of actions replayed during a skip are logged too.</summary>
    public bool printActionCommentsInConsole;

    /// <summary>The editor label of an action: its category and title.</summary>
    public string GetActionTypeLabel(Action action) =>
        string.IsNullOrEmpty(action.title) ? action.GetType().Name : action.category + ": " + action.title;

    /// <summary>A new action of the default type; only registered action types can be made.</summary>
    public Action? CreateFirstAction()
    {
        OrvContent.RegisterAll();
        if (ContentTypes.TryGet(firstActionType, out System.Type t, out System.Func<object> make) && typeof(Action).IsAssignableFrom(t))
            return (Action)make();
        return new ActionPause();
    }
}
