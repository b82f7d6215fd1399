/*
 * Answers a yes-or-no question about one item in a container. AssignValues resolves the container
 * and the item ID, and CheckCondition then counts that item and compares the result.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Check: whether a container holds an item, or how many.</summary>
public class ActionContainerCheck : ActionCheck
{
    public int invID;
    public int invParameterID = -1;
    public bool doCount;
    public int intValue = 1;
    public IntCondition intCondition = IntCondition.EqualTo;
    public bool useActive;
    public int parameterID = -1;
    public int constantID;
    public Container? container;
    [NotContent] public Container? runtimeContainer;

    private int runtimeInvID;

    public ActionContainerCheck()
    {
        category = ActionCategory.Container;
        title = "Check";
        description = "Queries the contents of a Container for a stored Item, and reacts accordingly.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeContainer = ContainerLookup.Find(useActive, parameters, parameterID, constantID, container);
        runtimeInvID = AssignInvItemID(parameters, invParameterID, invID);
    }

    public override bool CheckCondition()
    {
        // With no container the answer is false for each condition, NotEqualTo included.
        if (runtimeContainer is not { } c) return false;
        int count = c.GetCount(runtimeInvID);
        if (!doCount) return count > 0;
        // The stored count stands on the left: with 3 stored and intValue 2, MoreThan is true and
        // LessThan false. An unlisted condition gives false.
        return intCondition switch
        {
            IntCondition.EqualTo => count == intValue,
            IntCondition.NotEqualTo => count != intValue,
            IntCondition.LessThan => count < intValue,
            IntCondition.MoreThan => count > intValue,
            _ => false,
        };
    }
}
