using System.Reflection;

namespace Orv.Engine;

[Flags]
internal enum LifecycleMask
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    OnGUI = 8,
}

/// <summary>Which per-frame hooks a component type overrides, found once per type so idle components cost nothing per frame.</summary>
internal static class LifecycleMasks
{
    private static readonly Dictionary<Type, LifecycleMask> cache = new();

    public static LifecycleMask For(Type t)
    {
        if (cache.TryGetValue(t, out LifecycleMask m)) return m;
        m = LifecycleMask.None;
        if (Overrides(t, nameof(Component.FixedUpdate))) m |= LifecycleMask.FixedUpdate;
        if (Overrides(t, nameof(Component.Update))) m |= LifecycleMask.Update;
        if (Overrides(t, nameof(Component.LateUpdate))) m |= LifecycleMask.LateUpdate;
        if (Overrides(t, nameof(Component.OnGUI))) m |= LifecycleMask.OnGUI;
        cache[t] = m;
        return m;
    }

    private static bool Overrides(Type t, string method)
    {
        MethodInfo? mi = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return mi is not null && mi.DeclaringType != typeof(Component);
    }
}
