/*
 * Numbers five questions about saves and profiles, from 0 to 4.
 */
namespace Orv;

public enum SaveCheck
{
    NumberOfSaveGames = 0,
    NumberOfProfiles = 1,
    IsSlotEmpty = 2,
    DoesProfileExist = 3,
    IsSavingPossible = 4,
}
