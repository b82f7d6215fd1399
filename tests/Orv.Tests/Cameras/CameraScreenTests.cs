/*
 * Checks how the main camera divides the screen, using screen sizes and ratios whose bars come to
 * exactly an eighth of the screen. Hall builds a world with two cameras and, for a wanted ratio
 * above zero, a forced aspect ratio; the tests then read the view rectangles, bars and divider
 * from the main camera. View rectangles are fractions measured from the bottom left, while the
 * divider is in pixels from the top left, so a test that turns a divider into a point flips y.
 * Splits are set up both through ActionCameraSplit and by direct calls.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.Cameras;

/// <summary>Forced aspect ratio with bars, which points are on the picture, and split screens and box overlays.</summary>
public sealed class CameraScreenTests
{
    /// <summary>
    /// A wanted ratio of 0 means no forcing, so the picture fills the screen.
    /// </summary>
    private static CameraWorld Hall(int width, int height, float wanted) => new(s =>
    {
        CameraWorld.Cam<_Camera>(s, "One", Vector3.Zero);
        CameraWorld.Cam<_Camera>(s, "Two", new Vector3(20f, 0f, 0f));
    }, configure: settings =>
    {
        settings.forceAspectRatio = wanted > 0f;
        settings.wantedAspectRatio = wanted;
    }, width: width, height: height);

    /// <summary>
    /// Compares each side separately with a small tolerance, since the fractions come from float
    /// divisions. It serves for rectangles in fractions and in pixels alike.
    /// </summary>
    private static void Same(Rect expected, Rect actual, string what)
    {
        bool near = MathF.Abs(expected.x - actual.x) < 1e-4f && MathF.Abs(expected.y - actual.y) < 1e-4f
            && MathF.Abs(expected.width - actual.width) < 1e-4f && MathF.Abs(expected.height - actual.height) < 1e-4f;
        Assert.True(near, what + ": expected " + expected + ", got " + actual);
    }

    /// <summary>
    /// At 1280 × 720 a 4:3 picture is 960 wide, leaving 320 for two bars of 160, or 0.125 of the
    /// width. At 1280 × 960 a 16:9 picture is 720 high, leaving 240 for two bars of 120, or 0.125
    /// of the height. Where the screen already has the wanted ratio the thickness is 0.
    /// </summary>
    public static TheoryData<int, int, float, MenuOrientation, float, Rect, Rect> Bars() => new()
    {
        // screen, wanted ratio → bar orientation, thickness, the main view, and the first bar (pixels)
        { 1280, 720, 4f / 3f, MenuOrientation.Vertical, 0.125f, new Rect(0.125f, 0f, 0.75f, 1f), new Rect(0, 0, 160, 720) },
        { 1280, 960, 16f / 9f, MenuOrientation.Horizontal, 0.125f, new Rect(0f, 0.125f, 1f, 0.75f), new Rect(0, 0, 1280, 120) },
        { 1280, 720, 16f / 9f, MenuOrientation.Horizontal, 0f, new Rect(0f, 0f, 1f, 1f), default },
        // Upright, asking for upright: forcing the ratio does not turn the device round.
        { 720, 1280, 9f / 16f, MenuOrientation.Horizontal, 0f, new Rect(0f, 0f, 1f, 1f), default },
    };

    [Theory]
    [MemberData(nameof(Bars))]
    public void AForcedRatioPutsThePictureBetweenBarsAndLeavesTheSettingsAlone(int width, int height, float wanted,
        MenuOrientation orientation, float thickness, Rect view, Rect firstBar)
    {
        using var w = Hall(width, height, wanted);
        Assert.Equal(orientation, w.Main.borderOrientation);
        Assert.Equal(thickness, w.Main.borderWidth, 5);
        Same(view, w.Main.Camera!.rect, "main view");
        Same(firstBar, w.Main.borderRect1, "first bar");
        // The border camera exists only while there are bars to draw.
        Assert.Equal(thickness > 0f, w.Main.HasBorderCamera);
        Assert.True(w.settings.landscapeModeOnly, "the settings asset was changed at run time");
    }

    /// <summary>
    /// The 4:3 picture spans x from 160 to 1120, so 161 is just inside. The 16:9 picture spans y
    /// from 120 to 840, so 60 and 900 fall on the lower and upper bar. Without a forced ratio even
    /// a point two pixels from the corner counts.
    /// </summary>
    public static TheoryData<int, int, float, float, float, bool> Points() => new()
    {
        // screen and ratio, a point (pixels from the bottom left) → on the picture
        { 1280, 720, 4f / 3f, 60f, 360f, false },
        { 1280, 720, 4f / 3f, 1250f, 360f, false },
        { 1280, 720, 4f / 3f, 640f, 360f, true },
        { 1280, 720, 4f / 3f, 161f, 5f, true },
        { 1280, 960, 16f / 9f, 640f, 60f, false },
        { 1280, 960, 16f / 9f, 640f, 900f, false },
        { 1280, 960, 16f / 9f, 640f, 480f, true },
        { 1280, 720, 0f, 2f, 2f, true },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void PointsOnTheBarsAreNotOnThePicture(int width, int height, float wanted, float x, float y, bool inside)
    {
        using var w = Hall(width, height, wanted);
        Assert.Equal(inside, w.Main.IsPointInCamera(new Vector2(x, y)));
    }

    /// <summary>
    /// The shares are 0.6 for the main view and 0.3 for the other, which leaves a gap of 0.1
    /// between them.
    /// </summary>
    public static TheoryData<CameraSplitOrientation, int, bool, Rect, Rect> Splits()
    {
        var d = new TheoryData<CameraSplitOrientation, int, bool, Rect, Rect>();
        // orientation, bars (0 none, 1 left and right, 2 above and below), main on top or left → main view, other view
        d.Add(CameraSplitOrientation.Horizontal, 0, true, new Rect(0f, 0.4f, 1f, 0.6f), new Rect(0f, 0f, 1f, 0.3f));
        // With the main view below, it keeps its 0.6 and starts at 0, while the other moves to the
        // top at 1 - 0.3 = 0.7.
        d.Add(CameraSplitOrientation.Horizontal, 0, false, new Rect(0f, 0f, 1f, 0.6f), new Rect(0f, 0.7f, 1f, 0.3f));
        d.Add(CameraSplitOrientation.Horizontal, 1, true, new Rect(0.125f, 0.4f, 0.75f, 0.6f), new Rect(0.125f, 0f, 0.75f, 0.3f));
        // Bars cut the views and do not scale them: the main view from 0.4 to 1 ends at 0.875 and
        // is 0.475 high, and the other from 0 to 0.3 starts at 0.125 and is 0.175 high.
        d.Add(CameraSplitOrientation.Horizontal, 2, true, new Rect(0f, 0.4f, 1f, 0.475f), new Rect(0f, 0.125f, 1f, 0.175f));
        d.Add(CameraSplitOrientation.Vertical, 0, true, new Rect(0f, 0f, 0.6f, 1f), new Rect(0.7f, 0f, 0.3f, 1f));
        d.Add(CameraSplitOrientation.Vertical, 0, false, new Rect(0.4f, 0f, 0.6f, 1f), new Rect(0f, 0f, 0.3f, 1f));
        d.Add(CameraSplitOrientation.Vertical, 1, true, new Rect(0.125f, 0f, 0.475f, 1f), new Rect(0.7f, 0f, 0.175f, 1f));
        d.Add(CameraSplitOrientation.Vertical, 2, true, new Rect(0f, 0.125f, 0.6f, 0.75f), new Rect(0.7f, 0.125f, 0.3f, 0.75f));
        // The overlay rectangle gives the box's centre and size, so a centre of 0.5 and a size of
        // 0.4 put the corner at 0.5 - 0.2 = 0.3. The view behind keeps the whole picture.
        d.Add(CameraSplitOrientation.Overlay, 0, true, new Rect(0f, 0f, 1f, 1f), new Rect(0.3f, 0.3f, 0.4f, 0.4f));
        d.Add(CameraSplitOrientation.Overlay, 1, true, new Rect(0.125f, 0f, 0.75f, 1f), new Rect(0.3f, 0.3f, 0.4f, 0.4f));
        d.Add(CameraSplitOrientation.Overlay, 2, true, new Rect(0f, 0.125f, 1f, 0.75f), new Rect(0.3f, 0.3f, 0.4f, 0.4f));
        return d;
    }

    [Theory]
    [MemberData(nameof(Splits))]
    public void SplitViewsTakeTheirShareOfThePictureForEveryOrientationWithAndWithoutBars(
        CameraSplitOrientation orientation, int bars, bool mainFirst, Rect mainView, Rect otherView)
    {
        (int width, int height, float wanted) = bars switch { 1 => (1280, 720, 4f / 3f), 2 => (1280, 960, 16f / 9f), _ => (1280, 720, 0f) };
        using var w = Hall(width, height, wanted);
        var one = CameraWorld.Find<_Camera>("One");
        var two = CameraWorld.Find<_Camera>("Two");
        var split = new ActionCameraSplit
        {
            cam1 = one, cam2 = two, orientation = orientation, mainIsTopLeft = mainFirst, splitAmount1 = 0.6f, splitAmount2 = 0.3f,
            overlayRect = new Rect(0.5f, 0.5f, 0.4f, 0.4f),
        };
        split.AssignValues(null);
        split.Run();
        // A box overlay shows its second camera in the box, over the first.
        _Camera main = orientation == CameraSplitOrientation.Overlay ? two : mainFirst ? one : two;
        // In a plain split, mainIsTopLeft also picks which camera is the main one: cam1 when true,
        // cam2 when false.
        Assert.Same(main, w.Main.attachedCamera);
        Same(mainView, w.Main.Camera!.rect, "main view");
        Same(otherView, w.Main.SplitCamera!.Camera!.rect, "other view");
        // Kept in a local because SplitCamera is null once the split is off, and the test still
        // has to see that this camera was disabled.
        _Camera other = w.Main.SplitCamera;
        Assert.True(other.Camera.enabled);

        // The main view is where taps count.
        Rect m = w.Main.Camera.rect;
        // The centre is turned from fractions into pixels, which is what IsPointInCamera takes.
        Assert.True(w.Main.IsPointInCamera(new Vector2((m.x + m.width / 2f) * width, (m.y + m.height / 2f) * height)));

        var off = new ActionCameraSplit { turnOff = true, cam1 = one, cam2 = two };
        off.AssignValues(null);
        off.Run();
        Assert.False(w.Main.isSplitScreen);
        Assert.False(other.Camera.enabled);
        Assert.Null(w.Main.SplitCamera);
        // Ending a split must give the main view back the picture between the bars, not the full
        // screen.
        Rect whole = bars switch { 1 => new Rect(0.125f, 0f, 0.75f, 1f), 2 => new Rect(0f, 0.125f, 1f, 0.75f), _ => new Rect(0f, 0f, 1f, 1f) };
        Same(whole, w.Main.Camera.rect, "after the split");
        // The divider has to go as well, or it would remain across the restored view.
        Assert.Equal(0f, w.Main.midBorderRect.width);
    }

    /// <summary>
    /// The top view takes 0.6 × 720 = 432 pixels, so the divider starts there and is 0.1 × 720 = 72
    /// high. Side by side it starts at 0.6 × 1280 = 768 and is 128 wide.
    /// </summary>
    [Theory]
    [InlineData(CameraSplitOrientation.Horizontal, 0f, 432f, 1280f, 72f)]
    [InlineData(CameraSplitOrientation.Vertical, 768f, 0f, 128f, 720f)]
    public void BetweenTwoViewsThatDoNotFillTheScreenADividerIsDrawn(CameraSplitOrientation orientation, float x, float y, float width, float height)
    {
        using var w = Hall(1280, 720, 0f);
        w.Main.SetSplitScreen(CameraWorld.Find<_Camera>("One"), CameraWorld.Find<_Camera>("Two"), orientation, true, 0.6f, 0.3f);
        Same(new Rect(x, y, width, height), w.Main.midBorderRect, "divider");
        // No picture between the views: a tap there is on neither.
        Rect d = w.Main.midBorderRect;
        // The divider counts y from the top and the point from the bottom: 720 - 432 - 36 = 252,
        // which lies between the lower view's end at 216 and the upper view's start at 288.
        Assert.False(w.Main.IsPointInCamera(new Vector2(d.x + d.width / 2f, 720f - d.y - d.height / 2f)));
    }

    [Fact]
    public void ABoxOverlayNeedsBothCamerasAndSaysWhichIsMissing()
    {
        using var w = Hall(1280, 720, 0f);
        var one = CameraWorld.Find<_Camera>("One");
        // The first camera is the underlay and the second the overlay. Either one missing must
        // leave the screen unsplit and report its own message, in the order of the calls.
        w.Main.SetBoxOverlay(null, one, new Rect(0, 0, 0.5f, 0.5f), false);
        w.Main.SetBoxOverlay(one, null, new Rect(0, 0, 0.5f, 0.5f), false);
        Assert.False(w.Main.isSplitScreen);
        Assert.Equal(new[] { "Cannot set box overlay because no underlay camera was set.", "Cannot set box overlay because no overlay camera was set." }, w.Problems());
    }

    [Fact]
    public void WidgetsAndMenusAreMovedIntoThePictureBetweenTheBars()
    {
        using var w = Hall(1280, 960, 16f / 9f);
        // Widget positions are scaled into the picture: 640 of 960 is two thirds, and two thirds
        // of 720 plus the bar of 120 gives 600.
        Assert.Equal(new Vector2(640f, 600f), w.Main.CorrectScreenPositionForWidgets(new Vector2(640f, 640f)));
        // Menus are shifted and keep their size: a top at 20 moves down to 120, and a bottom at
        // 900 moves up to 840, which puts the top at 640. Only a menu taller than the picture is
        // shrunk, to 720.
        Assert.Equal(new Rect(100f, 120f, 300f, 200f), w.Main.LimitMenuToAspect(new Rect(100f, 20f, 300f, 200f)));
        Assert.Equal(new Rect(100f, 640f, 300f, 200f), w.Main.LimitMenuToAspect(new Rect(100f, 700f, 300f, 200f)));
        Assert.Equal(new Rect(100f, 120f, 300f, 720f), w.Main.LimitMenuToAspect(new Rect(100f, 0f, 300f, 960f)));
    }
}
