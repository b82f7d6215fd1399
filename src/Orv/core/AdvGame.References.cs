using Orv.Engine;

namespace Orv;

public static partial class AdvGame
{
    public const string ReferencesResource = "References";

    private static References? references;

    /// <summary>The "References" asset, loaded once and kept for the rest of the process.</summary>
    public static References? LoadReferences()
    {
        if (references is null || !references) references = Resources.Load<References>(ReferencesResource);
        return references;
    }

    /// <summary>Forgets the loaded asset, so the next read loads it again (a fresh world).</summary>
    internal static void ForgetReferences() => references = null;
}
