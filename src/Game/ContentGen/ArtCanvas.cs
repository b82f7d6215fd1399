namespace Orvane.Game.ContentGen;

/// <summary>An opaque-pixel painter over an RGBA8 buffer (rows top to bottom) for the art generator.</summary>
internal sealed class ArtCanvas
{
    private readonly int w, h;

    public ArtCanvas(int w, int h)
    {
        this.w = w;
        this.h = h;
        Pixels = new byte[w * h * 4];
    }

    public byte[] Pixels { get; }

    public void Set(int x, int y, uint rgb)
    {
        if (x < 0 || y < 0 || x >= w || y >= h) return;
        int i = (y * w + x) * 4;
        Pixels[i] = (byte)(rgb >> 16);
        Pixels[i + 1] = (byte)(rgb >> 8);
        Pixels[i + 2] = (byte)rgb;
        Pixels[i + 3] = 255;
    }

    /// <summary>Makes a pixel fully transparent again.</summary>
    public void Erase(int x, int y)
    {
        if (x < 0 || y < 0 || x >= w || y >= h) return;
        int i = (y * w + x) * 4;
        Pixels[i] = Pixels[i + 1] = Pixels[i + 2] = Pixels[i + 3] = 0;
    }

    public void FillRow(int y, uint rgb)
    {
        for (int x = 0; x < w; x++) Set(x, y, rgb);
    }

    public void Box(int x, int y, int width, int height, uint rgb)
    {
        for (int yy = y; yy < y + height; yy++)
            for (int xx = x; xx < x + width; xx++) Set(xx, yy, rgb);
    }

    public void Disc(int cx, int cy, int r, uint rgb)
    {
        for (int y = cy - r; y <= cy + r; y++)
            for (int x = cx - r; x <= cx + r; x++)
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) < r * r + r) Set(x, y, rgb);
    }

    /// <summary>The colour <paramref name="t"/> of <paramref name="n"/> of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static uint Mix(uint a, uint b, int t, int n)
    {
        uint Ch(int shift) => (uint)((((int)(a >> shift) & 255) * (n - t) + ((int)(b >> shift) & 255) * t) / n);
        return (Ch(16) << 16) | (Ch(8) << 8) | Ch(0);
    }

    /// <summary>A smooth integer wave: a triangle of the given period eased into a parabola, amplitude in pixels.</summary>
    public static int Wave(int x, int period, int amplitude)
    {
        int p = ((x % period) + period) % period;
        int half = period / 2;
        int d = p < half ? p : period - p;          // 0..half
        int k = d * 2 - half;                       // -half..half
        return amplitude - 2 * amplitude * k * k / (half * half);
    }

    /// <summary>A fixed integer hash, for scattering details in the same places on every machine.</summary>
    public static uint Hash(uint x)
    {
        x ^= x >> 16; x *= 0x7feb352d;
        x ^= x >> 15; x *= 0x846ca68b;
        x ^= x >> 16;
        return x;
    }
}
