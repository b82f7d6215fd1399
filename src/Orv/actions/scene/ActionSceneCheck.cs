/*
 * Compares the active or the previous scene with a name or a number and returns the answer as the
 * condition of a check action. CheckCondition first reduces either scene to a name and a number,
 * then compares the one that chooseSceneBy selects. AssignValues must run first to supply the
 * values to compare with.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Check: compares the current or the previous scene with a name or number.</summary>
public class ActionSceneCheck : ActionCheck
{
    public ChooseSceneBy chooseSceneBy = ChooseSceneBy.Number;
    public CheckedScene sceneToCheck = CheckedScene.Current;
    public int sceneNumber;
    public int sceneNumberParameterID = -1;
    public string sceneName = "";
    public int sceneNameParameterID = -1;
    public IntCondition intCondition = IntCondition.EqualTo;

    [NotContent] public int runtimeSceneNumber;
    [NotContent] public string runtimeSceneName = "";
    [NotContent] public List<ActionParameter>? runtimeParameters;

    public ActionSceneCheck()
    {
        category = ActionCategory.Scene;
        title = "Check";
        description = "Branches on which scene is open now, or on the one the player came from.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeParameters = parameters;
        runtimeSceneNumber = AssignInteger(parameters, sceneNumberParameterID, sceneNumber);
        runtimeSceneName = AssignString(parameters, sceneNameParameterID, sceneName);
    }

    public override bool CheckCondition()
    {
        string name;
        int number;
        // Without a previous scene the name becomes "" and the number -1. A check against scene 0
        // is then false with EqualTo and true with NotEqualTo.
        if (sceneToCheck == CheckedScene.Previous)
        {
            SceneInfo? previous = KickStarter.sceneChanger?.GetPreviousSceneInfo(true);
            name = previous?.name ?? "";
            number = previous?.number ?? -1;
        }
        else
        {
            Scene active = SceneLoader.GetActiveScene();
            name = active.name ?? "";
            number = active.buildIndex;
        }

        // Names must match exactly, including case, after tokens in the wanted name are replaced.
        bool equal = chooseSceneBy == ChooseSceneBy.Name
            ? name == AdvGame.ReplaceTokens(runtimeSceneName, 0, null, runtimeParameters)
            : number == runtimeSceneNumber;
        // Only NotEqualTo turns the result round; other conditions are treated as EqualTo.
        return intCondition == IntCondition.NotEqualTo ? !equal : equal;
    }
}
