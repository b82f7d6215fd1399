using Orv.Engine;

namespace Orv;

/// <summary>
/// An action pointed at nothing (a deleted object, a wrong constant id, an unset parameter) says so in the
/// designer's words, naming itself by category and title, and then changes nothing.
/// </summary>
internal static class MissingTarget
{
    /// <summary>Logs "'Category: Title' has no <paramref name="what"/>."</summary>
    internal static void Warn(Action action, string what, EngineObject? context = null) =>
        OrvDebug.LogWarning(ObjectTarget.Label(action) + " has no " + what + ".", context);
}
