/*
 * The default value is Enabled; leaving a lock alone takes an explicit NoChange.
 */
namespace Orv;

public enum LockType
{
    Enabled = 0,
    Disabled = 1,
    NoChange = 2,
}
