/*
 * Sends messages to the engine's log once CanDisplay has checked the showDebugLogs setting. The
 * setting is read again for each message, so a change applies from the next one.
 */
using Orv.Engine;

namespace Orv;

/// <summary>The framework's log: every line carries the logger's suffix and passes the settings' filter.</summary>
public static class OrvDebug
{
    public const string Suffix = "\n\n -> Orv debug logger";

    public static void Log(string message, EngineObject? context = null)
    {
        if (CanDisplay(true)) Engine.Log.Info(message + Suffix, context);
    }

    public static void LogWarning(string message, EngineObject? context = null)
    {
        if (CanDisplay(false)) Engine.Log.Warning(message + Suffix, context);
    }

    public static void LogError(string message, EngineObject? context = null)
    {
        if (CanDisplay(false)) Engine.Log.Error(message + Suffix, context);
    }

    public static bool CanDisplay(bool isInfo)
    {
        SettingsManager? settings = KickStarter.settingsManager;
        // With no settings manager everything is shown, so errors raised before the settings exist
        // still reach the log.
        if (settings is null) return true;
        return settings.showDebugLogs switch
        {
            ShowDebugLogs.Always => true,
            ShowDebugLogs.OnlyWarningsOrErrors => !isInfo,
            _ => false,
        };
    }
}
