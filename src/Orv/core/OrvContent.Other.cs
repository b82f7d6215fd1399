namespace Orv;

public static partial class OrvContent
{
    // The components and records the catalogue's object, engine, track and document actions work with.
    static partial void RegisterOther()
    {
        Add<HandlerCall>();
        Add<SpriteHighlight>();
        Add<MovieScreen>();
        Add<SlideTrack>();
        Add<JournalPage>();
    }
}
