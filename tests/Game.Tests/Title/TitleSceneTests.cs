/*
 * Starts the game on its title scene and checks what is drawn and how the wisp moves, both running
 * and paused. Two further tests need no running game: they compare the committed art and animation
 * files with what the generators produce now. A change to a generator therefore fails here until
 * its files are generated again and committed.
 */
using System.Numerics;
using Orvane.Game.ContentGen;

namespace Orvane.Game.Tests.Title;

public class TitleSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own data folder.
    /// </summary>
    private readonly TempFolder folder = new();

    private string dir => folder.Path;

    public void Dispose() => folder.Dispose();

    private HeadlessHost StartTitle() => GameWorld.StartAsProgram(dir);

    [Fact]
    public void TitleSceneFromContentDrawsBackgroundSpriteAndTitle()
    {
        HeadlessHost host = StartTitle();
        host.RunFrames(2);
        Assert.Equal("Title", SceneLoader.GetActiveScene().name);
        Assert.Equal(0, SceneLoader.GetBuildIndexByName("Title"));
        var background = WorldObject.Find("Background")!.Get<SpriteRenderer>()!;
        var wisp = WorldObject.Find("Wisp")!.Get<SpriteRenderer>()!;
        // The painted background fills the whole screen.
        Rect bg = host.Renderer.FindBySource(background)!.Value.Bounds;
        Assert.Equal(Rect.MinMax(0, 0, 1280, 720), bg);
        Assert.NotNull(host.Renderer.FindBySource(wisp));
        Assert.True(host.Renderer.AnyText("Orvane"));
    }

    [Fact]
    public void WispMovesBackAndForthWithinItsDistanceAndFacesItsWay()
    {
        HeadlessHost host = StartTitle();
        WorldObject wisp = WorldObject.Find("Wisp")!;
        var sprite = wisp.Get<SpriteRenderer>()!;
        float start = wisp.transform.position.X;
        float min = start, max = start;
        bool facedLeft = false, facedRight = false;
        // Six seconds at 60 frames each, stepped singly so that the extremes and both facings are
        // caught on the way.
        for (int i = 0; i < 60 * 6; i++) // longer than one trip at the scene's speed
        {
            host.Step();
            float x = wisp.transform.position.X;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
            if (sprite.flipX) facedLeft = true; else facedRight = true;
        }
        // The wisp travels 4 units to either side of its start. Positions are sampled once a
        // frame, so the furthest one seen may fall a little short of the turn, while going beyond
        // 4 is allowed only rounding error.
        Assert.InRange(max - start, 3.9f, 4.001f);
        Assert.InRange(start - min, 3.9f, 4.001f);
        Assert.True(facedLeft && facedRight);
        Assert.Equal(-1.1f, wisp.transform.position.Y, 4);
    }

    [Fact]
    public void MoverStandsStillWhileTheGameIsPaused()
    {
        HeadlessHost host = StartTitle();
        WorldObject wisp = WorldObject.Find("Wisp")!;
        host.RunFrames(10);
        // The position is read after time stops and before another frame runs, so the comparison
        // can be exact.
        Clock.timeScale = 0f;
        Vector3 at = wisp.transform.position;
        host.RunFrames(10);
        Assert.Equal(at, wisp.transform.position);
    }

    [Fact]
    public void CommittedArtMatchesTheGenerator()
    {
        string art = Path.Combine(TestPaths.RepoRoot, "src", "Game", "Content", "Art");
        foreach (var (file, width, height, rgba) in ArtGenerator.All())
        {
            string path = Path.Combine(art, file);
            Assert.True(File.Exists(path), file + " is missing; run the game with --generate-art " + art);
            var (w, h, committed) = Png.Decode(File.ReadAllBytes(path));
            // Size is compared first, then the decoded pixels. Compression differences between PNG
            // files do not matter, only the image.
            Assert.True((w, h) == (width, height) && committed.AsSpan().SequenceEqual(rgba),
                file + " differs from the generator's output; run the game with --generate-art " + art);
        }
    }

    [Fact]
    public void CommittedAnimationsMatchTheGenerator()
    {
        string folder = Path.Combine(TestPaths.RepoRoot, "src", "Game", "Content", "Animation");
        // Used only in the failure messages, whose command takes the art folder even when an
        // animation file is at fault.
        string art = Path.Combine(TestPaths.RepoRoot, "src", "Game", "Content", "Art");
        foreach (var (file, json) in SpriteAnimations.All())
        {
            string path = Path.Combine(folder, file);
            Assert.True(File.Exists(path), file + " is missing; run the game with --generate-art " + art);
            // Line endings are normalised first, so a checkout that turns them into CRLF still
            // matches. Everything else must agree character for character.
            Assert.True(File.ReadAllText(path).ReplaceLineEndings("\n") == json, file + " differs from the generator's output; run the game with --generate-art " + art);
        }
    }
}
