namespace Orv;

/// <summary>
/// The actions that have nothing to act on in this system say so once per kind of action in a run, then end: a
/// designer learns it the first time, and a list that runs them often does not fill the log.
/// </summary>
public static class NotInThisSystem
{
    private static readonly HashSet<Type> warned = new();

    /// <summary>Logs <paramref name="why"/> the first time an action of this kind runs; true when it did.</summary>
    public static bool WarnOnce(Action action, string why)
    {
        if (!warned.Add(action.GetType())) return false;
        OrvDebug.LogWarning("The Action '" + action.category + ": " + action.title + "' does nothing in this game: " + why);
        return true;
    }

    internal static void Forget() => warned.Clear();
}
