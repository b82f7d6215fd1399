/*
 * Reads one scene attribute and branches on how it compares with a fixed value. AssignParentList
 * finds the SceneSettings of the scene that holds the list, and CheckCondition falls back to the
 * current scene's settings when there are none. The attribute's type decides which value field and
 * which condition are used. End runs the check and turns its result into the next step of the
 * list.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Check attribute: branches on the value of one of the scene's attributes (those of the list's own scene).</summary>
public class ActionSceneCheckAttribute : ActionCheck
{
    public int attributeID;
    public int attributeNumber;
    public int intValue;
    public float floatValue;
    public IntCondition intCondition = IntCondition.EqualTo;
    public bool isAdditive;
    public BoolValue boolValue = BoolValue.True;
    public BoolCondition boolCondition = BoolCondition.EqualTo;
    public string stringValue = "";
    public bool checkCase = true;

    [NotContent] public SceneSettings? sceneSettings;
    [NotContent] public List<ActionParameter>? runtimeParameters;

    public ActionSceneCheckAttribute()
    {
        category = ActionCategory.Scene;
        title = "Check attribute";
        description = "Queries the value of a scene attribute declared in the Scene Manager.";
    }

    /// <summary>
    /// Takes the first SceneSettings in the same scene as the list. The field is cleared first, so
    /// a list without a scene uses the fallback and not a result from an earlier call.
    /// </summary>
    public override void AssignParentList(ActionList? actionList)
    {
        sceneSettings = null;
        if (actionList is not null && actionList && actionList.worldObject.scene is { } scene)
            foreach (SceneSettings s in WorldObject.FindAll<SceneSettings>(true))
                if (s.worldObject.scene == scene) { sceneSettings = s; break; }
    }

    public override void AssignValues(List<ActionParameter>? parameters) => runtimeParameters = parameters;

    public override ActionEnd End(List<Action?> actions)
    {
        // Only an ID of -1 stops the list. Another ID that matches no attribute goes on to
        // CheckCondition, which warns and returns false, so the list follows the false branch.
        if (attributeID == -1)
        {
            OrvDebug.LogWarning("The 'Scene: Check attribute' Action halted the ActionList because it cannot find the scene attribute with an ID of " + SaveText.Int(attributeID));
            return GenerateStopActionEnd();
        }
        return ProcessResult(CheckCondition(), actions);
    }

    public override bool CheckCondition()
    {
        // A settings object that no longer passes its truth test is replaced by the current
        // scene's settings as well.
        SceneSettings? settings = sceneSettings is not null && sceneSettings ? sceneSettings : KickStarter.sceneSettings;
        GVar? attribute = settings?.GetAttribute(attributeID);
        if (attribute is null)
        {
            OrvDebug.LogWarning("Cannot check state of attribute since it cannot be found!");
            return false;
        }
        switch (attribute.type)
        {
            case VariableType.Boolean:
            {
                // Booleans are kept as integers in val: True is compared as 1 and False as 0.
                int right = boolValue == BoolValue.True ? 1 : 0;
                return boolCondition == BoolCondition.EqualTo ? attribute.val == right : attribute.val != right;
            }
            // Both types keep their value in val, so a pop-up is compared by its number and not by
            // its text.
            case VariableType.Integer:
            case VariableType.PopUp:
                return VarMath.Compare(attribute.val, intValue, intCondition);
            case VariableType.Float:
                return VarMath.Compare(attribute.floatVal, floatValue, intCondition);
            case VariableType.String:
            {
                string left = attribute.textVal;
                // Tokens are replaced only in the value to compare with; the attribute's own text
                // is used as it is.
                string right = AdvGame.ReplaceTokens(stringValue, Options.GetLanguage(), null, runtimeParameters);
                if (!checkCase)
                {
                    left = left.ToLowerInvariant();
                    right = right.ToLowerInvariant();
                }
                // Ordinal comparison makes case count unless both sides were lowered first: with
                // checkCase off, "Door" and "DOOR" both become "door" and match.
                bool same = string.Equals(left, right, StringComparison.Ordinal);
                return boolCondition == BoolCondition.EqualTo ? same : !same;
            }
            // An attribute of another type gives false without a warning, whatever the condition.
            default:
                return false;
        }
    }
}
