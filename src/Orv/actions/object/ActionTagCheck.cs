/*
 * Answers a condition from an object's tag: AssignValues resolves the object and the final tag
 * text, and CheckCondition compares the two, answering false with a warning when either is
 * missing.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Check tag: true when the object carries the tag given (compared exactly, tokens replaced first).</summary>
public class ActionTagCheck : ActionCheck
{
    public bool isPlayer;
    public WorldObject? obToCheck;
    public int constantID;
    public int parameterID = -1;
    public string tagToCheck = "";
    public int tagParameterID = -1;

    [NotContent] public WorldObject? runtimeObject;
    [NotContent] public string runtimeTag = "";

    public ActionTagCheck()
    {
        category = ActionCategory.Object;
        title = "Check tag";
        description = "Branches on whether an object carries a given tag.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeObject = ObjectTarget.Resolve(isPlayer, parameters, parameterID, constantID, obToCheck);
        // The parameter is applied first and tokens are replaced in the result, so a tag that
        // comes from a parameter may contain tokens too.
        runtimeTag = AdvGame.ReplaceTokens(AssignString(parameters, tagParameterID, tagToCheck), Options.GetLanguage(), null, parameters);
    }

    public override bool CheckCondition()
    {
        if (runtimeObject is null || !runtimeObject)
        {
            OrvDebug.LogWarning(ObjectTarget.Label(this) + " has no object to check.");
            return false;
        }
        // Tested on the text left after token replacement. The false returned is the same as for a
        // tag that does not match, so the warning is what tells the two apart.
        if (runtimeTag.Length == 0)
        {
            OrvDebug.LogWarning(ObjectTarget.Label(this) + " has no tag to look for on '" + runtimeObject.name + "'.", runtimeObject);
            return false;
        }
        return runtimeObject.HasTag(runtimeTag);
    }
}
