using System.Reflection;

namespace Orv.Engine;

/// <summary>
/// The fields content can set on a type: public instance fields not marked <see cref="NotContentAttribute"/>,
/// and non-public ones marked <see cref="ContentFieldAttribute"/>. Copies of objects copy exactly these, so a copy
/// starts with its authored values and none of the original's runtime state.
/// </summary>
public static class ContentFields
{
    private static readonly Dictionary<Type, Dictionary<string, FieldInfo>> cache = new();

    public static Dictionary<string, FieldInfo> Of(Type t)
    {
        if (cache.TryGetValue(t, out var map)) return map;
        map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        for (Type? x = t; x is not null && x != typeof(object) && x != typeof(EngineObject); x = x.BaseType)
        {
            foreach (FieldInfo f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                bool wanted = f.IsPublic ? f.GetCustomAttribute<NotContentAttribute>() is null : f.GetCustomAttribute<ContentFieldAttribute>() is not null;
                if (wanted) map.TryAdd(f.Name, f);
            }
        }
        cache[t] = map;
        return map;
    }
}
