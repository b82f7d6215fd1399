/*
 * Checks the scene's visual helpers by running them in a headless world and comparing numbers
 * worked out by hand. Each test builds a CameraWorld whose callback fills the room before it
 * loads; the constructor then runs two frames, so components have started by the time the test
 * body looks them up by name. From there a test changes something, steps the host by whole frames
 * and reads the result back. Actions built by hand need AssignValues before Run or Skip. The
 * lookups go through static state, so the world has to exist before any Find.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.Cameras;

/// <summary>Parallax layers, camera-limited visibility, tint maps and their followers, sprite fades, alignment.</summary>
public sealed class SceneVisualsTests
{
    /// <summary>
    /// An eighth of a second has an exact binary value, so adding up frames gives no rounding
    /// drift: 8 frames are exactly 1 s. The frame counts in the timed tests rest on this value and
    /// must change with it.
    /// </summary>
    private const float Step = 0.125f;

    /// <summary>
    /// Builds a layer resting at (1, 0.5) that scrolls in x only, with an x offset of 0.25. The
    /// setUp callback runs last, so a case can override these defaults, as "Still" does with
    /// xScroll.
    /// </summary>
    private static Parallax2D Layer(Scene s, string name, float depth, Action<Parallax2D>? setUp = null)
    {
        WorldObject o = s.CreateObject(name);
        o.transform.position = new Vector3(1f, 0.5f, 0f);
        var p = o.Attach<Parallax2D>();
        p.depth = depth;
        p.xScroll = true;
        p.xOffset = 0.25f;
        setUp?.Invoke(p);
        return p;
    }

    /// <summary>
    /// The expected place is start + view × depth + offset on a scrolling axis. "Half" gives 1 + 4
    /// × 0.5 + 0.25 = 3.25; "Limited" first holds the view's 4 to its maximum of 3 and gives 2.75.
    /// "Still" stays at 1 because an axis that does not scroll drops the offset too.
    /// </summary>
    public static TheoryData<string, float, float> ParallaxCases() => new()
    {
        // layer, its x and y with the view at x = 4, y = 1
        { "Half", 1f + 4f * 0.5f + 0.25f, 0.5f },
        { "Limited", 1f + 3f * 0.5f + 0.25f, 0.5f },
        { "Fixed to the view", 1f + 4f + 0.25f, 0.5f },
        { "Against", 1f - 4f * 0.5f + 0.25f, 0.5f },
        { "Both axes", 1f + 4f * 0.5f + 0.25f, 0.5f + 1f * 0.5f },
        { "Still", 1f, 0.5f },
    };

    /// <summary>
    /// All six layers are built for every case and the layer name only picks which one is checked,
    /// so a new case needs both a row in ParallaxCases and a Layer call with the same name.
    /// </summary>
    [Theory]
    [MemberData(nameof(ParallaxCases))]
    public void AParallaxLayerMovesByItsDepthAgainstTheViewAfterTheCameraHasMoved(string layer, float x, float y)
    {
        using var w = new CameraWorld(s =>
        {
            CameraWorld.Cam<_Camera>(s, "View", new Vector3(4f, 1f, -10f));
            Layer(s, "Half", 0.5f);
            Layer(s, "Limited", 0.5f, p => { p.limitX = true; p.minX = 0f; p.maxX = 3f; });
            Layer(s, "Fixed to the view", 1f);
            Layer(s, "Against", -0.5f);
            Layer(s, "Both axes", 0.5f, p => p.yScroll = true);
            Layer(s, "Still", 0.5f, p => p.xScroll = false);
        }, frameTime: Step);
        w.Main.SetGameCamera(CameraWorld.Find<_Camera>("View"));
        // A single frame has to both move the view and place the layers. A layer updated before
        // the camera would still show the previous view and miss the expected value.
        w.host.Step();
        Vector3 at = WorldObject.Find(layer)!.transform.localPosition;
        Assert.Equal(x, at.X, 5);
        Assert.Equal(y, at.Y, 5);
    }

    [Fact]
    public void AParallaxLayerFollowingThePointerIsAboutPlusOneAtTheLeftEdgeAndNearZeroInTheMiddle()
    {
        // The width of 1000 makes half the screen 500 pixels, the divisor in the expected values
        // below.
        using var w = new CameraWorld(width: 1000, height: 600);
        // The pointer move is booked for the coming frame, so it takes effect only through the
        // Step that follows.
        w.host.Input.MoveTo(w.host.Frame + 1, 500, 300);
        w.host.Step();
        Vector2 middle = Parallax2D.SourceOffset(ParallaxReactsTo.Cursor);
        // This is 0.002 rather than 0, since the pointer's x is taken from 1 before dividing by
        // half the width. The same sum at x = 0 gives the 1.002 expected below.
        Assert.Equal((1f - 500f) / 500f + 1f, middle.X, 5);
        w.host.Input.MoveTo(w.host.Frame + 1, 0, 300);
        w.host.Step();
        Assert.Equal(1f + 1f / 500f, Parallax2D.SourceOffset(ParallaxReactsTo.Cursor).X, 5);
    }

    [Fact]
    public void AnObjectLimitedToACameraStaysVisibleWhileTheViewBlendsAwayAndALockHidesItOnce()
    {
        using var w = new CameraWorld(s =>
        {
            CameraWorld.Cam<_Camera>(s, "Near", Vector3.Zero);
            CameraWorld.Cam<_Camera>(s, "Far", new Vector3(10f, 0f, 0f));
            WorldObject sign = s.CreateObject("Sign");
            sign.Attach<SpriteRenderer>().sprite = new Sprite(new Texture(2, 2), default, new Vector2(0.5f, 0.5f), 2f);
        }, frameTime: Step);
        var near = CameraWorld.Find<_Camera>("Near");
        var sign = WorldObject.Find("Sign")!;
        // The limit is attached after the room has loaded, so its set-up happens within the next
        // frame. By then the single limitToCamera must also appear in the limitToCameras list,
        // which is checked below.
        var limit = sign.Attach<LimitVisibility>();
        limit.limitToCamera = near;
        w.Main.SetGameCamera(near);
        w.host.Step();
        Assert.Equal(new[] { near }, limit.limitToCameras);
        Assert.True(sign.Get<SpriteRenderer>()!.enabled);

        // A blend of 0.5 s takes 4 frames of 0.125 s. After 3 frames the view is still under way
        // and the sign must show; after 5 it has arrived at "Far" and the sign must be hidden.
        w.Main.SetGameCamera(CameraWorld.Find<_Camera>("Far"), 0.5f, MoveMethod.Linear);
        w.host.RunFrames(3);
        Assert.True(sign.Get<SpriteRenderer>()!.enabled, "hidden while the view was still blending away");
        w.host.RunFrames(2);
        Assert.False(sign.Get<SpriteRenderer>()!.enabled);

        w.Main.SetGameCamera(near);
        w.host.Step();
        Assert.True(sign.Get<SpriteRenderer>()!.enabled);
        // The view is on the permitted camera here, so only the lock can be what hides the sign.
        limit.isLockedOff = true;
        w.host.Step();
        Assert.False(sign.Get<SpriteRenderer>()!.enabled);
        // Once hidden it is left alone: something else may show it.
        sign.Get<SpriteRenderer>()!.enabled = true;
        // The lock is still on during this frame, which shows that hiding happens once and is not
        // repeated every frame.
        w.host.Step();
        Assert.True(sign.Get<SpriteRenderer>()!.enabled);
    }

    /// <summary>A 2 × 2 tint picture: red at the left, blue at the right, laid over 4 × 4 units centred on (10, 0).</summary>
    private static TintMap TintQuad(Scene s, bool hidden = true)
    {
        // Each column has one colour, so the tint varies only with x and the tests can sample
        // along y = 0.
        var tex = new Texture(2, 2);
        tex.SetPixel(0, 0, Color.red);
        tex.SetPixel(0, 1, Color.red);
        tex.SetPixel(1, 0, Color.blue);
        tex.SetPixel(1, 1, Color.blue);
        WorldObject o = s.CreateObject("Tint");
        o.transform.position = new Vector3(10f, 0f, 0f);
        // Two pixels at 0.5 pixels per unit span 4 units, so the picture covers x from 8 to 12,
        // with its pixel centres at 9 and 11.
        o.Attach<SpriteRenderer>().sprite = new Sprite(tex, default, new Vector2(0.5f, 0.5f), 0.5f);
        var map = o.Attach<TintMap>();
        map.disableRenderer = hidden;
        return map;
    }

    /// <summary>
    /// Points 9 and 11 sit on pixel centres and give pure red and blue, while 10 lies halfway and
    /// gives an even mix. Intensity runs from white to the picture's colour, so red at 0.5 is (1,
    /// 0.5, 0.5). Point 20 is off the picture and stays white whatever the intensity.
    /// </summary>
    public static TheoryData<float, float, Color> TintPoints() => new()
    {
        // point, intensity → colour (alpha 0.8 kept)
        { 9f, 1f, new Color(1f, 0f, 0f, 0.8f) },
        { 9f, 0.5f, new Color(1f, 0.5f, 0.5f, 0.8f) },
        { 10f, 1f, new Color(0.5f, 0f, 0.5f, 0.8f) },
        { 11f, 1f, new Color(0f, 0f, 1f, 0.8f) },
        { 20f, 1f, new Color(1f, 1f, 1f, 0.8f) },
        { 9f, 0f, new Color(1f, 1f, 1f, 0.8f) },
    };

    [Theory]
    [MemberData(nameof(TintPoints))]
    public void ATintMapColoursAPointByThePictureUnderItBlendedFromWhiteByIntensity(float x, float intensity, Color expected)
    {
        using var w = new CameraWorld(s => TintQuad(s));
        var map = CameraWorld.Find<TintMap>("Tint");
        // The map has switched its own renderer off, yet the colours below must still be read from
        // that renderer's sprite.
        Assert.False(map.Get<SpriteRenderer>()!.enabled);
        Color c = map.GetColorData(new Vector2(x, 0f), intensity, 0.8f);
        // The colour channels may differ by up to 0.01 because they are interpolated; alpha is
        // compared exactly because it must come through as it was passed in.
        Assert.True(MathF.Abs(c.r - expected.r) < 0.01f && MathF.Abs(c.g - expected.g) < 0.01f && MathF.Abs(c.b - expected.b) < 0.01f && c.a == expected.a,
            "at " + x + ": " + c);
    }

    [Fact]
    public void AFollowerTakesTheScenesTintMapAndFadesItsIntensityOverTime()
    {
        using var w = new CameraWorld(s =>
        {
            TintMap map = TintQuad(s);
            // The follower is given no map of its own and must find this one through the scene's
            // settings. The engine object is created before the content callback runs, so its
            // settings can already be found among the roots.
            foreach (WorldObject o in s.GetRoots())
                if (o.Get<SceneSettings>() is { } settings) settings.tintMap = map;
            WorldObject mira = s.CreateObject("Mira");
            mira.transform.position = new Vector3(9f, 0f, 0f);
            mira.Attach<SpriteRenderer>().sprite = new Sprite(new Texture(2, 2), default, new Vector2(0.5f, 0.5f), 2f);
            mira.Attach<FollowTintMap>();
        }, frameTime: Step);
        var follower = CameraWorld.Find<FollowTintMap>("Mira");
        var sprite = CameraWorld.Find<SpriteRenderer>("Mira");
        Assert.Same(CameraWorld.Find<TintMap>("Tint"), follower.actualTintMap);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), sprite.color);

        var change = new ActionTintMap { followTintMap = follower, tintMapMethod = TintMapMethod.ChangeIntensity, newIntensity = 0f, isInstant = false, timeToChange = 2f, willWait = true };
        change.AssignValues(null);
        // Run returns the whole 2 s as the time to wait, because the change is not instant and
        // willWait is set.
        Assert.Equal(2f, change.Run());
        // Eight frames are 1 s of the 2 s change, so the intensity has gone from 1 to 0.5; the
        // next eight bring it to 0, where the tint is plain white.
        w.host.RunFrames(8);
        Assert.Equal(0.5f, follower.intensity, 4);
        w.host.RunFrames(8);
        Assert.Equal(0f, follower.intensity);
        Assert.Equal(Color.white, sprite.color);
        // The second Run after the wait returns 0, meaning the action has finished; it does not
        // start the change again.
        Assert.Equal(0f, change.Run());
    }

    [Fact]
    public void ChangingAFollowersTintMapNeedsAMapOrTheDefaultAndSaysSoOtherwise()
    {
        using var w = new CameraWorld(s =>
        {
            TintQuad(s);
            // With the default switched off and no newTintMap on the first action there is nothing
            // to change to, so that Run must warn and return 0.
            s.CreateObject("Mira").Attach<FollowTintMap>().useDefaultTintMap = false;
        });
        var follower = CameraWorld.Find<FollowTintMap>("Mira");
        var none = new ActionTintMap { followTintMap = follower };
        none.AssignValues(null);
        Assert.Equal(0f, none.Run());
        Assert.Contains("Could not change Mira - no alternative provided!", w.Problems());

        var map = new ActionTintMap { followTintMap = follower, newTintMap = CameraWorld.Find<TintMap>("Tint") };
        map.AssignValues(null);
        map.Run();
        Assert.Same(CameraWorld.Find<TintMap>("Tint"), follower.actualTintMap);

        var player = new ActionTintMap { isPlayer = true };
        // The warning comes from AssignValues, where the player's follower is looked up; Run is
        // not called for this action.
        player.AssignValues(null);
        Assert.Contains("Could not find a FollowTintMap component on the Player - be sure to place one on the sprite child.", w.Problems());
    }

    /// <summary>
    /// The rate is that of a whole fade, so only the distance left shortens it. Fading out from 0.5
    /// with a fade time of 1 s loses 0.25 in 0.25 s and is done after 0.5 s.
    /// </summary>
    public static TheoryData<FadeType, float, float, float, float> SpriteFades() => new()
    {
        // type, fade time, starting alpha → alpha after 0.25 s, seconds until done
        { FadeType.fadeOut, 1f, 1f, 0.75f, 1f },
        { FadeType.fadeIn, 1f, 0f, 0.25f, 1f },
        // Part-way: from the alpha it has, at the rate of a whole fade, for what is left.
        { FadeType.fadeOut, 1f, 0.5f, 0.25f, 0.5f },
        { FadeType.fadeIn, 1f, 0.5f, 0.75f, 0.5f },
        { FadeType.fadeIn, 0f, 0.2f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(SpriteFades))]
    public void ASpriteFadeGoesOnFromTheAlphaItHasAndTakesOnlyWhatIsLeft(FadeType type, float time, float start, float afterQuarter, float takes)
    {
        using var w = new CameraWorld(s =>
        {
            WorldObject o = s.CreateObject("Ghost");
            o.Attach<SpriteRenderer>().sprite = new Sprite(new Texture(2, 2), default, new Vector2(0.5f, 0.5f), 2f);
            o.Attach<SpriteFader>();
        }, frameTime: Step);
        var fader = CameraWorld.Find<SpriteFader>("Ghost");
        fader.SetAlpha(start);
        var action = new ActionSpriteFade { spriteFader = fader, fadeType = type, fadeSpeed = time, willWait = true };
        action.AssignValues(null);
        // Run returns the full fade time even when the sprite starts part-way and the fade itself
        // ends sooner.
        Assert.Equal(time, action.Run());
        float end = type == FadeType.fadeOut ? 0f : 1f;
        // With a fade time of 0 the end alpha is already set when Run returns, so no frame is
        // stepped.
        if (takes == 0f)
        {
            Assert.Equal(end, fader.CurrentAlpha);
            return;
        }
        w.host.RunFrames(2);
        Assert.Equal(afterQuarter, fader.CurrentAlpha, 3);
        Assert.True(fader.isFading);
        // Two frames have been used already: for 0.5 s that leaves 4 − 2 = 2. The extra Step after
        // them gives the fader a frame in which to settle on its exact end value and clear
        // isFading.
        w.host.RunFrames((int)(takes / Step) - 2);
        w.host.Step();
        Assert.Equal(end, fader.CurrentAlpha);
        Assert.False(fader.isFading);
        Assert.InRange(fader.CurrentAlpha, 0f, 1f);
    }

    [Fact]
    public void SkippingASpriteFadeEndsItAtOnce()
    {
        using var w = new CameraWorld(s =>
        {
            WorldObject o = s.CreateObject("Ghost");
            o.Attach<SpriteRenderer>().sprite = new Sprite(new Texture(2, 2), default, new Vector2(0.5f, 0.5f), 2f);
            o.Attach<SpriteFader>();
        });
        var fader = CameraWorld.Find<SpriteFader>("Ghost");
        var action = new ActionSpriteFade { spriteFader = fader, fadeType = FadeType.fadeOut, fadeSpeed = 3f };
        action.AssignValues(null);
        // Skip is called without Run and without a frame, so it has to reach the end state by
        // itself.
        action.Skip();
        Assert.Equal(0f, fader.CurrentAlpha);
        Assert.False(fader.isFading);
    }

    [Fact]
    public void AnAlignedObjectTurnsToItsCameraAndKeepsItsDistanceAndSize()
    {
        using var w = new CameraWorld(s => CameraWorld.Cam<_Camera>(s, "Eye", new Vector3(0f, 0f, -10f)).transform.eulerAngles = new Vector3(0f, 30f, 0f));
        // The card starts 20 units from the camera, so both its distance and its rotation have to
        // change to pass.
        var o = new WorldObject("Card");
        o.transform.position = new Vector3(0f, 0f, 10f);
        o.transform.localScale = new Vector3(2f, 4f, 1f);
        var align = o.Attach<AlignToCamera>();
        align.cameraToAlignTo = CameraWorld.Find<_Camera>("Eye");
        align.distanceToCamera = 5f;
        align.lockScale = true;
        // Align is called directly and acts at once, so no frame is stepped.
        align.Align();
        Assert.Equal(30f, o.transform.eulerAngles.Y, 3);
        Assert.Equal(5f, Vector3.Distance(o.transform.position, new Vector3(0f, 0f, -10f)), 4);
        // The factor is the object's scale divided by its distance: 2 / 5 = 0.4 and 4 / 5 = 0.8.
        Assert.Equal(new Vector2(0.4f, 0.8f), align.scaleFactor);
    }
}
