/*
 * Numbers the four things that can be done to a profile.
 */
namespace Orv;

public enum ProfileManagement
{
    CreateProfile = 0,
    SwitchProfile = 1,
    RenameProfile = 2,
    DeleteProfile = 3,
}
