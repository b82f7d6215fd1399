namespace Orv.Engine;

/// <summary>The engine's own content types. Subsystems add theirs here.</summary>
internal static class EngineContentTypes
{
    private static bool done;

    public static void RegisterAll()
    {
        if (done) return;
        done = true;
        ContentTypes.Register<Camera>();
        ContentTypes.Register<SpriteRenderer>();
        ContentTypes.Register<Sprite>();
        ContentTypes.Register<InputMap>();
        ContentTypes.Register<InputButton>();
        ContentTypes.Register<InputAxis>();
    }
}
