namespace Orv;

/// <summary>Check: whether the player being controlled is the one with the given id.</summary>
public class ActionPlayerCheck : ActionCheck
{
    public int playerID;
    public int playerIDParameterID = -1;

    public ActionPlayerCheck()
    {
        category = ActionCategory.Player;
        title = "Check";
        description = "Tests whether the player character now under control is the one with the given id.";
    }

    public override void AssignValues(List<ActionParameter>? parameters) => playerID = AssignInteger(parameters, playerIDParameterID, playerID);

    public override bool CheckCondition() => KickStarter.player is { } p && p && p.ID == playerID;
}
