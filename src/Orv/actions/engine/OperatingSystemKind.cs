/*
 * Result of RunningPlatform.Current; Other is returned when no system check matches.
 */
namespace Orv;

public enum OperatingSystemKind
{
    Other = 0,
    Android = 1,
    Windows = 2,
    MacOS = 3,
    Linux = 4,
}
