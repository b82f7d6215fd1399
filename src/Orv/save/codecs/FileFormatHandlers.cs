namespace Orv;

/// <summary>Chooses the file-format handler: an installed one, else JSON or binary by the settings.</summary>
public static class FileFormatHandlers
{
    private static readonly FileFormatHandler_Xml xml = new();

    /// <summary>A handler installed by code; nothing in the game installs one.</summary>
    public static iFileFormatHandler? Installed { get; set; }

    public static iFileFormatHandler Current =>
        Installed ?? (VariableServices.UseJsonSerialization ? new FileFormatHandler_Json() : new FileFormatHandler_Binary());

    /// <summary>The reader for older XML data.</summary>
    public static iFileFormatHandler Xml => xml;
}
