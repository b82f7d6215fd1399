/*
 * Fills the ContentTypes registry with the engine's built-in types, each under its own class name
 * because no other name is passed. The static constructor of ContentTypes calls RegisterAll, so
 * the names are there before the first lookup. A class missing from the registry cannot be named
 * with "$type".
 */
namespace Orv.Engine;

/// <summary>The engine's own content types. Subsystems add theirs here.</summary>
internal static class EngineContentTypes
{
    private static bool done;

    public static void RegisterAll()
    {
        if (done) return;
        // Set before the first Register, because that call can run the static constructor of
        // ContentTypes, which calls RegisterAll again; the second entry then returns at once.
        done = true;
        ContentTypes.Register<Camera>();
        ContentTypes.Register<SpriteRenderer>();
        ContentTypes.Register<Sprite>();
        ContentTypes.Register<InputMap>();
        ContentTypes.Register<InputButton>();
        ContentTypes.Register<InputAxis>();
        ContentTypes.Register<Canvas>();
        ContentTypes.Register<CanvasGroup>();
        ContentTypes.Register<UIRect>();
        ContentTypes.Register<Button>();
        ContentTypes.Register<ButtonCall>();
        ContentTypes.Register<Text>();
        ContentTypes.Register<Image>();
        ContentTypes.Register<Slider>();
        ContentTypes.Register<Toggle>();
        ContentTypes.Register<TimelineAsset>();
        ContentTypes.Register<TimelineTrack>();
        ContentTypes.Register<TimelineClip>();
        ContentTypes.Register<TimelineBinding>();
        ContentTypes.Register<TimelineDirector>();
        ContentTypes.Register<VideoClip>();
        ContentTypes.Register<VideoPlayer>();
        ContentTypes.Register<PhysicsBody>();
        ContentTypes.Register<BoxShape>();
        ContentTypes.Register<CircleShape>();
        ContentTypes.Register<PolygonShape>();
        ContentTypes.Register<AnimatorController>();
        ContentTypes.Register<Curve>();
        ContentTypes.Register<CurveKey>();
        ContentTypes.Register<Animator>();
        AudioContent.RegisterAll();
    }
}
