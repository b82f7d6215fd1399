namespace Orv.Engine;

/// <summary>
/// The closed registry of types content may name with "$type". Only types registered here can be created from a
/// file; a name that is not registered is an error, never a lookup in the runtime.
/// </summary>
public static class ContentTypes
{
    private static readonly Dictionary<string, (Type type, Func<object> factory)> byName = new(StringComparer.Ordinal);
    private static readonly Dictionary<Type, string> byType = new();

    static ContentTypes() => EngineContentTypes.RegisterAll();

    public static void Register<T>(string? name = null) where T : class, new() => Register(name ?? typeof(T).Name, typeof(T), static () => new T());

    public static void Register(string name, Type type, Func<object> factory)
    {
        if (byName.TryGetValue(name, out var existing) && existing.type != type)
            throw new InvalidOperationException("Content type name '" + name + "' is already used by " + existing.type.Name + ".");
        byName[name] = (type, factory);
        byType[type] = name;
    }

    public static bool TryGet(string name, out Type type, out Func<object> factory)
    {
        if (name is not null && byName.TryGetValue(name, out var e))
        {
            type = e.type;
            factory = e.factory;
            return true;
        }
        type = typeof(object);
        factory = static () => throw new InvalidOperationException();
        return false;
    }

    public static bool IsRegistered(Type t) => byType.ContainsKey(t);

    public static string? NameOf(Type t) => byType.TryGetValue(t, out string? n) ? n : null;

    public static IEnumerable<string> Names => byName.Keys;
}
