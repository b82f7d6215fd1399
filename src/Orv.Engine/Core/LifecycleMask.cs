/*
 * Works out by reflection which per-frame hooks a component type overrides and keeps the answer
 * per type as a set of bits.
 */
using System.Reflection;

namespace Orv.Engine;

/// <summary>
/// One bit per hook, so they combine: OnFrame with OnOverlay is 2 | 8 = 10.
/// </summary>
[Flags]
internal enum LifecycleMask
{
    None = 0,
    OnPhysicsStep = 1,
    OnFrame = 2,
    OnFrameEnd = 4,
    OnOverlay = 8,
}

/// <summary>Which per-frame hooks a component type overrides, found once per type so idle components cost nothing per frame.</summary>
internal static class LifecycleMasks
{
    private static readonly Dictionary<Type, LifecycleMask> cache = new();

    public static LifecycleMask For(Type t)
    {
        if (cache.TryGetValue(t, out LifecycleMask m)) return m;
        m = LifecycleMask.None;
        if (Overrides(t, nameof(Component.OnPhysicsStep))) m |= LifecycleMask.OnPhysicsStep;
        if (Overrides(t, nameof(Component.OnFrame))) m |= LifecycleMask.OnFrame;
        if (Overrides(t, nameof(Component.OnFrameEnd))) m |= LifecycleMask.OnFrameEnd;
        if (Overrides(t, nameof(Component.OnOverlay))) m |= LifecycleMask.OnOverlay;
        cache[t] = m;
        return m;
    }

    private static bool Overrides(Type t, string method)
    {
        MethodInfo? mi = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate base class counts too, since its declaring
        // type is not Component.
        return mi is not null && mi.DeclaringType != typeof(Component);
    }
}
