using Orv.Engine;

namespace Orv;

/// <summary>A list of actions stored as a data asset and run through a <see cref="RuntimeActionList"/>.</summary>
public class ActionListAsset : DataAsset
{
    public List<Action?> actions = new();
    public bool isSkippable = true;
    public ActionListType actionListType = ActionListType.PauseGameplay;
    public bool unfreezePauseMenus = true;
    public bool useParameters;
    public bool canRunMultipleInstances;
    public bool canSurviveSceneChanges;
    public List<ActionParameter> parameters = new();
    public int tagID;

    public override void OnLoaded()
    {
        foreach (Action? a in actions) if (a is not null) a.isAssetFile = true;
    }

    public bool IsSkippable() => isSkippable && actionListType == ActionListType.PauseGameplay;

    public RuntimeActionList? Interact() => AdvGame.RunActionListAsset(this);

    public RuntimeActionList? RunFromIndex(int index) => AdvGame.RunActionListAsset(this, index, true);

    public RuntimeActionList? Interact(int parameterID, int parameterValue) => AdvGame.RunActionListAsset(this, parameterID, parameterValue);

    public void KillAllInstances()
    {
        if (KickStarter.actionListAssetManager is not { } m) return;
        int count = m.EndAssetList(this, null, true);
        OrvDebug.Log("Ended " + SaveText.Int(count) + " instances of the ActionList Asset '" + name + "'", this);
    }

    public ActionParameter? GetParameter(int id)
    {
        if (!useParameters) return null;
        foreach (ActionParameter p in parameters) if (p.ID == id) return p;
        return null;
    }

    /// <summary>Sets an integer-based parameter before a run; false with a warning when it is not integer-based.</summary>
    internal void SetIntegerParameter(int parameterID, int value)
    {
        if (parameterID < 0 || !useParameters || GetParameter(parameterID) is not { } p) return;
        if (p.IsIntegerBased()) p.intValue = value;
        else OrvDebug.LogWarning("Cannot update " + name + "'s parameter '" + p.label + "' because it's value is not integer-based.", this);
    }
}
