/*
 * Measures the managed memory used by frames of a scrolling room in which many camera features run
 * together, and requires it to be zero. ScrollingHall builds the room and Pacer keeps its figure
 * moving, so the follow camera, the tint and the parallax layers have new work to do. The test
 * warms the room up, starts a long fade and a long shake, and only then measures.
 */
using System.Numerics;
using Orv.Engine;
using Orv.TestSupport;

namespace Orv.Tests.Cameras;

/// <summary>Steady frames of a scrolling room allocate nothing.</summary>
public sealed class CameraAllocationTests
{
    private sealed class Pacer : Component
    {
        /// <summary>
        /// The figure swings 8 units to each side while the camera is limited to 6, so the run can
        /// cover both following and being held at a limit.
        /// </summary>
        protected override void OnFrame() => transform.position = new Vector3(8f * MathF.Sin(Clock.gameSeconds * 0.7f), 0.5f * MathF.Sin(Clock.gameSeconds * 1.3f), 0f);
    }

    /// <summary>
    /// A hall with a walking figure tinted by the hall's tint map, a damped follow camera with a dead zone and limits,
    /// three parallax layers, a fade under way and a shake.
    /// </summary>
    internal static CameraWorld ScrollingHall() => new(s =>
    {
        var texture = new Texture(16, 16);
        WorldObject tint = s.CreateObject("Tint");
        tint.Attach<SpriteRenderer>().sprite = new Sprite(texture, default, new Vector2(0.5f, 0.5f), 1f);
        TintMap map = tint.Attach<TintMap>();
        map.disableRenderer = true;
        // The scene settings sit on one of the root objects. They must point at the map, which is
        // made above with its own renderer switched off.
        foreach (WorldObject o in s.GetRoots())
            if (o.Get<SceneSettings>() is { } settings) settings.tintMap = map;

        WorldObject walker = s.CreateObject("Walker");
        walker.Attach<SpriteRenderer>().sprite = new Sprite(texture, default, new Vector2(0.5f, 0f), 16f);
        walker.Attach<FollowTintMap>();
        walker.Attach<Pacer>();

        var follow = CameraWorld.Cam<GameCamera2D>(s, "Follow", new Vector3(0f, 0f, -10f));
        follow.target = walker;
        follow.freedom = new Vector2(1f, 0.5f);
        follow.dampSpeed = 3f;
        follow.limitHorizontal = true;
        follow.constrainHorizontal = new Vector2(-6f, 6f);

        for (int i = 0; i < 3; i++)
        {
            WorldObject layer = s.CreateObject("Layer" + i);
            layer.Attach<SpriteRenderer>().sprite = new Sprite(texture, default, new Vector2(0.5f, 0.5f), 1f);
            var p = layer.Attach<Parallax2D>();
            // The depths are 0.25, 0.5 and 0.75, and only the last layer scrolls vertically too,
            // so both kinds of layer are measured.
            p.depth = 0.25f * (i + 1);
            p.xScroll = true;
            p.yScroll = i == 2;
        }
    });

    [Fact]
    public void AScrollingRoomWithParallaxATintMapAFadeAndAShakeAllocatesNothingPerFrame()
    {
        using CameraWorld w = ScrollingHall();
        w.Main.SetGameCamera(CameraWorld.Find<GameCamera2D>("Follow"));
        // Frames run before the measurement take the one-time costs of loading and first use, and
        // the 60 after the fade and shake begin do the same for those.
        w.host.RunFrames(120);
        w.Main.FadeOut(10f);
        w.Main.Shake(2f, 10f, CameraShakeEffect.TranslateAndRotate);
        w.host.RunFrames(60);
        // The least of three slices of 80 frames counts, so a stray allocation in one slice does
        // not fail the test, but one made in each frame does.
        long bytes = SteadyAllocation.Least(3, () => w.host.RunFrames(80));
        Assert.True(bytes == 0, "the scrolling room allocated " + bytes + " bytes even in the steadiest slice of 240 frames");
        // Guards the measurement: if the fade or the shake had ended early, the frames would have
        // been cheaper than the test claims.
        Assert.True(w.Main.isFading() && w.Main.IsShaking());
        Assert.NotEqual(0f, w.MainAt.X);
        Assert.Empty(w.Problems());
    }
}
