using System.Numerics;
using Orv.Engine.Raylib;

namespace Orv.Engine.Tests.Window;

public class LetterboxTests
{
    [Theory]
    // window size → scale and where the picture sits
    [InlineData(1280, 720, 1f, 0f, 0f)]
    [InlineData(2560, 1440, 2f, 0f, 0f)]
    [InlineData(1280, 1000, 1f, 0f, 140f)]   // taller window: bars above and below
    [InlineData(1920, 720, 1f, 320f, 0f)]    // wider window: bars left and right
    [InlineData(640, 480, 0.5f, 0f, 60f)]
    public void PictureFitsTheWindowCentred(int w, int h, float scale, float x, float y)
    {
        var box = new Letterbox(1280, 720, w, h);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(x, box.X, 3);
        Assert.Equal(y, box.Y, 3);
        Assert.Equal(1280 * scale, box.Width, 3);
        Assert.Equal(720 * scale, box.Height, 3);
    }

    [Theory]
    // window point (top-left origin) → virtual screen point (bottom-left origin)
    [InlineData(1920, 720, 320f, 0f, 0f, 720f)]        // top left of the picture
    [InlineData(1920, 720, 1600f, 720f, 1280f, 0f)]    // bottom right of the picture
    [InlineData(2560, 1440, 1280f, 720f, 640f, 360f)]  // centre at double size
    [InlineData(1280, 1000, 100f, 140f + 72f, 100f, 648f)]
    [InlineData(1920, 720, 10f, 360f, 0f, 360f)]        // on the left bar: kept on the screen edge
    [InlineData(1280, 1000, 640f, 990f, 640f, 0f)]      // on the bottom bar
    public void PointerMapsBackOntoTheVirtualScreen(int w, int h, float wx, float wy, float sx, float sy)
    {
        Vector2 p = new Letterbox(1280, 720, w, h).WindowToScreen(new Vector2(wx, wy));
        Assert.Equal(sx, p.X, 3);
        Assert.Equal(sy, p.Y, 3);
    }

    [Fact]
    public void BarsAreNotPartOfThePicture()
    {
        var box = new Letterbox(1280, 720, 1920, 720);
        Assert.False(box.Contains(new Vector2(319, 300)));
        Assert.True(box.Contains(new Vector2(320, 300)));
        Assert.False(box.Contains(new Vector2(1600, 300)));
    }

    [Fact]
    public void MinimisedWindowDoesNotDivideByZero()
    {
        var box = new Letterbox(1280, 720, 0, 0);
        Vector2 p = box.WindowToScreen(new Vector2(0, 0));
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
    }
}
