namespace Orv;

/// <summary>The services the variables reach: the registry's runtime variables, the event hub and the language tables.</summary>
internal static class VariableServices
{
    /// <summary>The persistent runtime variables, or nothing when the service is missing.</summary>
    public static RuntimeVariables? Runtime => null;

    /// <summary>The scene's local variables, or nothing.</summary>
    public static LocalVariables? Local => null;

    public static VariablesManager? Manager => null;

    public static void RaiseChange(GVar variable) { }

    public static void RaiseUpload(GVar variable) { }

    public static void RaiseDownload(GVar variable) { }

    /// <summary>One text per extra language for a translation line, or nothing.</summary>
    public static string[]? GetTranslations(int lineID) => null;

    /// <summary>Whether the settings choose the JSON file format.</summary>
    public static bool UseJsonSerialization => false;

    public static void Warn(string message, Orv.Engine.EngineObject? context = null) => Orv.Engine.Log.Warning(message, context);
}
