namespace Orv;

/// <summary>The operating system the game runs on, as the platform checks see it.</summary>
public static class RunningPlatform
{
    /// <summary>Reported instead of the real system when set: a port that runs through another, or a test.</summary>
    public static OperatingSystemKind? reported;

    public static OperatingSystemKind Current => reported ?? Detect();

    private static OperatingSystemKind Detect()
    {
        if (OperatingSystem.IsAndroid()) return OperatingSystemKind.Android;
        if (OperatingSystem.IsWindows()) return OperatingSystemKind.Windows;
        if (OperatingSystem.IsMacOS()) return OperatingSystemKind.MacOS;
        if (OperatingSystem.IsLinux()) return OperatingSystemKind.Linux;
        return OperatingSystemKind.Other;
    }
}
