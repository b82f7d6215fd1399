using System.Numerics;
using Orv;

namespace Orvane.Game.Tests.Levels;

/// <summary>
/// The green hall's camera work as shipped: the room fades in, the view follows the player through a hall two screens
/// wide with the layers sliding at their depths, the doorway tints her, the dinosaur's landing shakes the screen and
/// leaving fades out; and the title's meadow is looked around by dragging.
/// </summary>
public sealed class HallCameraTests
{
    /// <summary>Mira, the hall's player (or a stand-in in a scene without her), with a sprite child that follows the scene's tint map.</summary>
    private static (WorldObject mira, SpriteRenderer sprite) Mira(float x)
    {
        WorldObject mira = KickStarter.player is { } player && player ? player.worldObject : new WorldObject("Mira") { tag = "Player" };
        if (mira.Get<Orv.Player>() is null) mira.Attach<Orv.Player>();
        mira.transform.position = new Vector3(x, -2.2f, 0f);
        var child = new WorldObject("Mira sprite");
        child.transform.SetParent(mira.transform, false);
        SpriteRenderer sprite = child.Attach<SpriteRenderer>();
        sprite.sprite = new Sprite(new Texture(8, 16), default, new Vector2(0.5f, 0f), 10f);
        child.Attach<FollowTintMap>();
        return (mira, sprite);
    }

    private static float X(string name) => GameWorld.Find(name).transform.position.X;

    [Fact]
    public void TheHallFadesInAndTheViewFollowsThePlayerAcrossItWithTheLayersAtTheirDepths()
    {
        using var world = new GameWorld("Level3");
        world.host.RunFrames(2);
        MainCamera main = KickStarter.mainCamera!;
        Assert.True(main.GetFadeAlpha() > 0.9f, "the hall did not open from black");
        world.host.RunFrames(60);
        Assert.Equal(0f, main.GetFadeAlpha());
        Assert.Equal("HallCamera", main.attachedCamera!.name);

        var (mira, _) = Mira(-4.2f);
        // Mira walks to the far end at 2.5 units a second; the view trails her past the dead zone and stops at the end wall.
        for (int second = 1; second <= 9; second++)
        {
            for (int f = 0; f < 60; f++)
            {
                mira.transform.position += new Vector3(2.5f / 60f, 0f, 0f);
                world.host.Step();
            }
            float cam = main.transform.position.X, behind = mira.transform.position.X - cam;
            Assert.Equal(0f, main.transform.position.Y);
            // Away from the hall's ends the view trails her by the dead zone and a little lag.
            if (cam > 0f && mira.transform.position.X - 1.5f < 12.3f)
                Assert.True(behind is >= 1.5f and < 2.5f, "after " + second + " s the view is " + behind + " behind Mira");
            Assert.InRange(cam, 0f, 12.8f);
            Assert.Equal(1.92f + cam * 0.7f, X("FarSky"), 3);
            Assert.Equal(4.16f + cam * 0.35f, X("Garden"), 3);
            Assert.Equal(8f - cam * 0.25f, X("Columns"), 3);
            Assert.Equal(6.4f, X("Background"), 4);
        }
        world.host.RunFrames(120);
        Assert.Equal(12.8f, main.transform.position.X, 3);
        Assert.Empty(world.Problems);
    }

    [Fact]
    public void TheDoorwayDarkensThePlayerAndTheHallLeavesHerAsSheIs()
    {
        using var world = new GameWorld("Level3");
        world.host.RunFrames(10);
        var (mira, sprite) = Mira(-6f);
        world.host.RunFrames(2);
        Assert.True(sprite.color.r < 0.45f && sprite.color.b < 0.6f, "by the doorway she is " + sprite.color);
        mira.transform.position = new Vector3(3f, -2.2f, 0f);
        world.host.RunFrames(2);
        Assert.Equal(Color.white, sprite.color);
        Assert.Empty(world.Problems);
    }

    [Fact]
    public void TheDinosaursLandingShakesTheScreenAndLeavingFadesOutBeforeTheTitle()
    {
        using var world = new GameWorld("Level3");
        var player = new Playthrough.Player(world);
        world.host.RunFrames(60);
        MainCamera main = KickStarter.mainCamera!;
        bool shook = false;
        void OnShake(float intensity, float duration) => shook |= intensity > 0f;
        EventManager.OnShakeCamera += OnShake;
        try
        {
            player.TapButton("DropButton");
            Assert.True(world.host.RunUntil(() => shook, 240), "the dinosaur fell without a shake");
            Assert.True(main.IsShaking());
            Assert.Equal(10f / 33f, main.shakeIntensity, 1);
        }
        finally { EventManager.OnShakeCamera -= OnShake; }
        Assert.Contains(world.logs, l => l.Message.StartsWith("The dinosaur landed", StringComparison.Ordinal));
        world.host.RunFrames(60);
        Assert.False(main.IsShaking());
        Assert.Equal(0f, main.transform.position.X, 4);

        player.TapButton("BackButton");
        world.host.RunFrames(10);
        Assert.Equal("Level3", world.ActiveScene);
        Assert.True(main.GetFadeAlpha() > 0.1f && main.fadeType == FadeType.fadeOut);
        player.WaitForScene("Title");
        Assert.Empty(world.Problems);
    }

    [Fact]
    public void ADragOnTheTitleMeadowLooksAroundWithinItsEdgesAndATapDoesNot()
    {
        using var world = new GameWorld("Title");
        world.host.RunFrames(30);
        MainCamera main = KickStarter.mainCamera!;
        Assert.Equal("MeadowCamera", main.attachedCamera!.name);
        int f = Clock.frameCount + 1;
        world.host.Input.Tap(f, 640, 560);
        world.host.RunFrames(20);
        Assert.Equal(0f, main.transform.position.X);

        // A long, quick drag to the left: the view moves right, slowing to a stop at the meadow's edge.
        f = Clock.frameCount + 1;
        world.host.Input.Drag(f, 1100, 560, 100, 560, 20);
        world.host.RunFrames(200);
        float x = main.transform.position.X;
        Assert.True(x > 2.5f && x <= 3.2f, "the view is at " + x);
        // The sky stays with the view, the hills go half as far, the meadow stays on the ground.
        Assert.Equal(x, X("Background"), 3);
        Assert.Equal(x * 0.5f, X("Hills"), 3);
        Assert.Equal(0f, X("Meadow"));
        Assert.Empty(world.Problems);
    }
}
