/*
 * Carries out one profile operation per Run, using an id and label that AssignValues has prepared.
 * Run first requires profiles to be on in the settings, then picks the id and hands the work to
 * Options, or to the save system for a deletion. Run reads the runtime copies, so AssignValues
 * must come first.
 */
using Orv.Engine;

namespace Orv;

/// <summary>
/// Manage profiles: creates a profile (which becomes the active one), switches to one, renames one or deletes one
/// with its saves. A profile is named by its id, or is the active one. Profiles must be on in the settings.
/// </summary>
public class ActionManageProfiles : Action
{
    public ProfileManagement manageProfileType = ProfileManagement.CreateProfile;
    /// <summary>
    /// While true, profileID and its parameter have no effect on Run.
    /// </summary>
    public bool useActiveProfile = true;
    public int profileID;
    public int profileIDParameterID = -1;
    public string profileLabel = "";
    public int profileLabelParameterID = -1;

    [NotContent] public int runtimeProfileID;
    [NotContent] public string runtimeLabel = "";

    public ActionManageProfiles()
    {
        category = ActionCategory.Save;
        title = "Manage profiles";
        description = "Creates, switches to, renames or deletes a player profile with its own options and saves.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeProfileID = AssignInteger(parameters, profileIDParameterID, profileID);
        // The parameter is applied first and tokens are replaced afterwards, so tokens inside a
        // parameter's text are replaced too.
        runtimeLabel = AdvGame.ReplaceTokens(AssignString(parameters, profileLabelParameterID, profileLabel), Options.GetLanguage(), null, parameters);
    }

    public override float Run()
    {
        if (KickStarter.settingsManager is not { useProfiles: true })
        {
            OrvDebug.LogWarning("'Save: Manage profiles' does nothing: profiles are not used in the Settings Manager.");
            return 0f;
        }
        int id = useActiveProfile ? Options.GetActiveProfileID() : runtimeProfileID;
        switch (manageProfileType)
        {
            case ProfileManagement.CreateProfile:
                // Uses the label alone; the id chosen above plays no part. An empty label is
                // passed on here, whereas renaming refuses one.
                Options.CreateProfile(runtimeLabel);
                break;
            case ProfileManagement.SwitchProfile:
                Options.SwitchProfileID(id);
                break;
            case ProfileManagement.RenameProfile:
                if (runtimeLabel.Length == 0) OrvDebug.LogWarning("'Save: Manage profiles' was given no new name for profile " + SaveText.Int(id) + ".");
                else Options.RenameProfileID(runtimeLabel, id);
                break;
            case ProfileManagement.DeleteProfile:
                // Deletion goes through the save system because the profile's saves go with it;
                // without that system the profile is kept and a warning is logged.
                if (KickStarter.saveSystem is { } saves) saves.DeleteProfileID(id);
                else OrvDebug.LogWarning("'Save: Manage profiles' cannot delete a profile's saves without the save system.");
                break;
        }
        return 0f;
    }
}
