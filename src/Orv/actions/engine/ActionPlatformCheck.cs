namespace Orv;

/// <summary>
/// Check platform: branches on the operating system the game runs on (one system or any desktop one), or on
/// whether the game is set up for touch or for a pointer, as the settings' input method says.
/// </summary>
public class ActionPlatformCheck : ActionCheck
{
    public PlatformKind platform = PlatformKind.Android;

    public ActionPlatformCheck()
    {
        category = ActionCategory.Engine;
        title = "Check platform";
        description = "Branches on the system the game runs on, or on whether it is played by touch.";
    }

    public override bool CheckCondition()
    {
        OperatingSystemKind system = RunningPlatform.Current;
        switch (platform)
        {
            case PlatformKind.Android: return system == OperatingSystemKind.Android;
            case PlatformKind.Windows: return system == OperatingSystemKind.Windows;
            case PlatformKind.MacOS: return system == OperatingSystemKind.MacOS;
            case PlatformKind.Linux: return system == OperatingSystemKind.Linux;
            case PlatformKind.AnyDesktop: return system is OperatingSystemKind.Windows or OperatingSystemKind.MacOS or OperatingSystemKind.Linux;
        }
        if (KickStarter.settingsManager is not { } settings)
        {
            OrvDebug.LogWarning("'Engine: Check platform' cannot tell the input method without the Settings Manager.");
            return false;
        }
        bool touch = settings.inputMethod == InputMethod.TouchScreen;
        return platform == PlatformKind.TouchInput ? touch : !touch;
    }
}
