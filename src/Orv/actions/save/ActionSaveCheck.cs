/*
 * Answers one question about saves or profiles, as the result of a check. Slot, profile and
 * can-save questions return at once from the switch; the counting questions go on to compare a
 * number with runtimeIntValue. That value, set by AssignValues, is therefore a slot, a profile id
 * or a count, depending on the question.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Check: queries the number of saves or profiles, whether a slot is free, or whether saving is possible.</summary>
public class ActionSaveCheck : ActionCheck
{
    public SaveQuestion question = SaveQuestion.SaveCount;
    public bool includeAutoSaves = true;
    public int intValue;
    public int intValueParameterID = -1;
    public IntCondition intCondition = IntCondition.EqualTo;

    [NotContent] public int runtimeIntValue;

    public ActionSaveCheck()
    {
        category = ActionCategory.Save;
        title = "Check";
        description = "Branches on saves and profiles: how many there are, whether a slot is free or a profile exists, and whether saving is possible right now.";
    }

    public override void AssignValues(List<ActionParameter>? parameters) =>
        runtimeIntValue = AssignInteger(parameters, intValueParameterID, intValue);

    public override bool CheckCondition()
    {
        SaveSystem? save = KickStarter.saveSystem;
        switch (question)
        {
            case SaveQuestion.SlotIsFree:
                // Without a save system no slot counts as free.
                return save is not null && !save.DoesSaveExist(runtimeIntValue);
            case SaveQuestion.ProfileExists:
                return Options.DoesProfileIDExist(runtimeIntValue);
            case SaveQuestion.CanSaveNow:
                // Requires that no save, load or scene change is under way; a missing save system
                // or scene changer also gives false.
                return save is not null && !save.IsSaving && save.loadingGame == LoadingGame.No
                    && KickStarter.sceneChanger is { } sc && !sc.IsLoading();
        }

        // A missing save system counts as 0 saves, so EqualTo 0 is then true. Profiles are counted
        // without regard to includeAutoSaves.
        int count = question == SaveQuestion.ProfileCount ? Options.GetNumProfiles() : save?.GetNumSaves(includeAutoSaves) ?? 0;
        // The count stands on the left: 3 saves with LessThan and a value of 5 gives true. Any
        // condition not listed tests for equality.
        return intCondition switch
        {
            IntCondition.NotEqualTo => count != runtimeIntValue,
            IntCondition.LessThan => count < runtimeIntValue,
            IntCondition.MoreThan => count > runtimeIntValue,
            _ => count == runtimeIntValue,
        };
    }
}
