using Orv.Engine;

namespace Orv;

/// <summary>
/// Registers the framework's content types with the engine's closed registry. Each folder of the framework
/// implements its own part, so content can name exactly the types the framework declares and nothing else.
/// </summary>
public static partial class OrvContent
{
    private static bool done;

    public static void RegisterAll()
    {
        if (done) return;
        done = true;
        RegisterCore();
        RegisterActions();
        RegisterVariables();
        RegisterSave();
        RegisterScenes();
        RegisterSpeechAndMenus();
        RegisterOther();
        RegisterInteraction();
    }

    static partial void RegisterCore();
    static partial void RegisterActions();
    static partial void RegisterVariables();
    static partial void RegisterSave();
    static partial void RegisterScenes();
    static partial void RegisterSpeechAndMenus();
    static partial void RegisterOther();
    static partial void RegisterInteraction();

    /// <summary>Registers one type under its class name.</summary>
    internal static void Add<T>() where T : class, new() => ContentTypes.Register<T>();
}
