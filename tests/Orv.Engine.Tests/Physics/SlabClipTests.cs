namespace Orv.Engine.Tests.Physics;

/// <summary>The one clip both ray casts and the edge grid walk use: a line p + t·d kept between lo and hi.</summary>
public sealed class SlabClipTests
{
    [Theory]
    // p, d, lo, hi, range in, kept?, range out
    [InlineData(0f, 1f, 2f, 4f, 0f, 10f, true, 2f, 4f)]      // enters and leaves
    [InlineData(5f, -1f, 2f, 4f, 0f, 10f, true, 1f, 3f)]     // backwards: the ends swap
    [InlineData(3f, 1f, 2f, 4f, 0f, 10f, true, 0f, 1f)]      // starts inside
    [InlineData(0f, 1f, 2f, 4f, 0f, 1f, false, 2f, 1f)]      // stops short
    [InlineData(0f, 1f, 2f, 4f, 3f, 10f, true, 3f, 4f)]      // an already narrowed start is kept
    [InlineData(3f, 0f, 2f, 4f, 0f, 10f, true, 0f, 10f)]     // still on this axis, inside
    [InlineData(2f, 0f, 2f, 4f, 0f, 10f, true, 0f, 10f)]     // still, on the edge
    [InlineData(5f, 0f, 2f, 4f, 0f, 10f, false, 0f, 10f)]    // still, outside
    public void KeepsThePartOfTheLineBetweenTheTwoPlanes(float p, float d, float lo, float hi, float t0, float t1, bool kept, float out0, float out1)
    {
        Assert.Equal(kept, Shapes.ClipToSlab(p, d, lo, hi, ref t0, ref t1));
        Assert.Equal((out0, out1), (t0, t1));
    }
}
