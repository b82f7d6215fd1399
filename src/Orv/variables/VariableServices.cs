namespace Orv;

/// <summary>The services the variables and save codecs reach, all through the registry.</summary>
internal static class VariableServices
{
    /// <summary>The persistent runtime variables, or nothing when the service is missing.</summary>
    public static RuntimeVariables? Runtime => KickStarter.runtimeVariables;

    /// <summary>The scene's local variables, or nothing.</summary>
    public static LocalVariables? Local => KickStarter.localVariables;

    public static VariablesManager? Manager => KickStarter.variablesManager;

    public static void RaiseChange(GVar variable) => KickStarter.eventManager?.Call_OnVariableChange(variable);

    public static void RaiseUpload(GVar variable) => KickStarter.eventManager?.Call_OnUploadVariable(variable);

    public static void RaiseDownload(GVar variable) => KickStarter.eventManager?.Call_OnDownloadVariable(variable);

    /// <summary>One text per extra language for a translation line, or nothing. No language tables are loaded yet.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "The line id picks the texts once translation tables load")]
    public static string[]? GetTranslations(int lineID) => null;

    /// <summary>Whether the settings choose the JSON file format.</summary>
    public static bool UseJsonSerialization => KickStarter.settingsManager?.useJsonSerialization ?? false;

    public static void Warn(string message, Orv.Engine.EngineObject? context = null) => OrvDebug.LogWarning(message, context);
}
