using Orv.Engine;

namespace Orv;

/// <summary>
/// The one place where saving, scene storage and scene changing reach the settings and the other services,
/// so none of them searches the scene for a service.
/// </summary>
internal static class SaveServices
{
    internal const string LogSuffix = "\n\n -> Orv debug logger";

    internal static void LogInfo(string message, EngineObject? context = null) => Log.Info(message + LogSuffix, context);
    internal static void LogWarning(string message, EngineObject? context = null) => Log.Warning(message + LogSuffix, context);
    internal static void LogError(string message, EngineObject? context = null) => Log.Error(message + LogSuffix, context);

    // ---- Settings ----
    internal static bool ReloadSceneWhenLoading => false;
}
