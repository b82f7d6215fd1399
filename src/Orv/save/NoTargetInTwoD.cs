using Orv.Engine;

namespace Orv;

/// <summary>
/// The remembered kinds whose target a sprite game does not have (materials, blend shapes) say so once per kind in a
/// run; they keep the record they were given, so nothing stored is lost by a save made here.
/// </summary>
public static class NoTargetInTwoD
{
    private static readonly HashSet<Type> warned = new();

    public static void WarnOnce(Component owner, string why)
    {
        if (!warned.Add(owner.GetType())) return;
        OrvDebug.LogWarning(owner.GetType().Name + " on " + owner.worldObject.name + " keeps its record but changes nothing: " + why, owner);
    }

    internal static void Forget() => warned.Clear();
}
