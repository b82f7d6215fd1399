/*
 * Names an on or off choice, with Enable as default.
 */
namespace Orv;

public enum ChangeType
{
    Enable = 0,
    Disable = 1,
}
